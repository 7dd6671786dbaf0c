namespace ArcherFish.Engine;

/// <summary>The application as a whole: version text, quitting, frame-rate wishes for the host.</summary>
public static class Application
{
    private static string? _version;

    /// <summary>The version text: set by the host, else the entry assembly's informational version (without build metadata).</summary>
    public static string Version
    {
        get => _version ??= ReadVersion();
        set => _version = value;
    }

    /// <summary>Frames per second the host should aim for; -1 lets it choose.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>0: no vertical sync; 1: wait for every refresh.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>Asks the host to end after this frame.</summary>
    public static void Quit()
    {
        if (FrameLoop.Current is { } loop) loop.QuitRequested = true;
    }

    private static string ReadVersion()
    {
        var assembly = System.Reflection.Assembly.GetEntryAssembly();
        var info = assembly?.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? info[..plus] : info;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
