namespace ArcherFish.Engine.Rendering;

/// <summary>The font files a game ships, one per role of <see cref="FontLibrary"/>, named as they lie in its font folder.</summary>
public sealed record FontSet(string Title, string Body, string Bold);

/// <summary>The loaded fonts by role: a display face for titles and numbers, one for running text, and a bold one.</summary>
public sealed class FontLibrary
{
    private readonly Dictionary<string, FontHandle> _byName = new(StringComparer.Ordinal);

    /// <summary>Titles, buttons, big numbers.</summary>
    public FontHandle Title { get; set; }

    /// <summary>Running text and labels.</summary>
    public FontHandle Body { get; set; }

    /// <summary>Emphasis and small labels that must stay legible.</summary>
    public FontHandle Bold { get; set; }

    public void Add(string name, FontHandle font) => _byName[name] = font;

    /// <summary>A font by name ("Title", "Body", "Bold" or one added); the body font for an unknown name.</summary>
    public FontHandle Get(string name) => name switch
    {
        "Title" => Title,
        "Body" => Body,
        "Bold" => Bold,
        _ => _byName.TryGetValue(name, out var f) ? f : Body,
    };

    /// <summary>Base size fonts are rasterised at: large enough to stay sharp for 1080p headlines.</summary>
    public const int BaseSize = 96;

    /// <summary>Loads the fonts of <paramref name="files"/> from <paramref name="folder"/> through <paramref name="device"/>; a missing file leaves that role on the device's fallback font.</summary>
    public static FontLibrary Load(IGraphicsDevice device, string folder, FontSet files)
    {
        FontHandle LoadOne(string file) => device.LoadFont(Path.Combine(folder, file), BaseSize, GlyphRange.GameText);
        return new FontLibrary { Title = LoadOne(files.Title), Body = LoadOne(files.Body), Bold = LoadOne(files.Bold) };
    }
}
