namespace ArcherFish.Engine.Rendering;

/// <summary>The game's loaded fonts: a rounded display face for titles and numbers, and a friendly sans for body text.</summary>
public sealed class FontLibrary
{
    private readonly Dictionary<string, FontHandle> _byName = new(StringComparer.Ordinal);

    /// <summary>Titles, buttons, big numbers (Comfortaa Bold).</summary>
    public FontHandle Title { get; set; }

    /// <summary>Running text and labels (Quicksand Medium).</summary>
    public FontHandle Body { get; set; }

    /// <summary>Emphasis and small labels that must stay legible (Quicksand Bold).</summary>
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

    /// <summary>File names of the shipped fonts under content/fonts, by the name they are registered as.</summary>
    public static readonly (string Name, string File)[] Shipped =
    [
        ("Title", "Comfortaa-Bold.ttf"),
        ("Body", "Quicksand-Medium.ttf"),
        ("Bold", "Quicksand-Bold.ttf"),
    ];

    /// <summary>Base size fonts are rasterised at: large enough to stay sharp for 1080p headlines.</summary>
    public const int BaseSize = 96;

    /// <summary>Loads the shipped fonts from <paramref name="folder"/> through <paramref name="device"/>; a missing file leaves that slot on the device's fallback font.</summary>
    public static FontLibrary Load(IGraphicsDevice device, string folder)
    {
        var library = new FontLibrary();
        foreach (var (name, file) in Shipped)
        {
            var font = device.LoadFont(Path.Combine(folder, file), BaseSize, GlyphRange.GameText);
            switch (name)
            {
                case "Title": library.Title = font; break;
                case "Body": library.Body = font; break;
                default: library.Bold = font; break;
            }
        }
        return library;
    }
}
