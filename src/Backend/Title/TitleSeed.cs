namespace ArcherFish.Backend.Title;

/// <summary>The title configuration a new database starts with (title-configuration.json beside this file).</summary>
public static class TitleSeed
{
    public static string DefaultJson()
    {
        using var stream = typeof(TitleSeed).Assembly.GetManifestResourceStream("ArcherFish.Backend.title-configuration.json")
            ?? throw new InvalidOperationException("The seed title configuration is missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
