namespace ArcherFish.Icon;

using ArcherFish.Engine.RaylibPlatform.Art;

/// <summary>
/// Writes the icon files a package carries: the PNG sizes in the freedesktop layout (icons/hicolor/NxN/apps/archerfish.png),
/// archerfish.ico for Windows and archerfish.icns for the macOS bundle.
/// </summary>
public static class PackageIcons
{
    public const string Name = "archerfish";

    /// <summary>Where the PNG of <paramref name="size"/> pixels goes under <paramref name="folder"/>.</summary>
    public static string PngPath(string folder, int size) =>
        Path.Combine(folder, "icons", "hicolor", $"{size}x{size}", "apps", Name + ".png");

    /// <summary>Writes every icon file under <paramref name="folder"/>; returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        var painted = new Dictionary<int, byte[]>();
        byte[] Png(int size)
        {
            if (!painted.TryGetValue(size, out var png)) painted[size] = png = ArtPicture.PaintPng(GameIcon.Piece(size));
            return png;
        }

        var written = new List<string>();
        void Save(string path, byte[] bytes)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }

        foreach (int size in GameIcon.PackageSizes) Save(PngPath(folder, size), Png(size));
        Save(Path.Combine(folder, Name + ".ico"), IconFiles.Ico([.. IconFiles.IcoSizes.Select(s => (s, Png(s)))]));
        Save(Path.Combine(folder, Name + ".icns"), IconFiles.Icns([.. IconFiles.IcnsEntries.Select(e => (e.Type, Png(e.Size)))]));
        return written;
    }
}
