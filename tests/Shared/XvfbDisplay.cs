namespace ArcherFish.Testing;

using System.Diagnostics;
using Xunit.Abstractions;
using Xunit.Sdk;

/// <summary>A private X server for window tests: started on a free display number, stopped on dispose.</summary>
public sealed class XvfbDisplay : IDisposable
{
    public const string XvfbPath = "/usr/bin/Xvfb";
    private readonly Process _process;

    public XvfbDisplay(int width = 1920, int height = 1080)
    {
        int number = 90 + Environment.ProcessId % 500;
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) number++;
        Name = $":{number}";
        _process = Process.Start(new ProcessStartInfo(XvfbPath, $"{Name} -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            if (_process.HasExited || DateTime.UtcNow > deadline) throw new InvalidOperationException($"Xvfb did not start on {Name}");
            Thread.Sleep(50);
        }
        // The window library reads the C environment, which Environment.SetEnvironmentVariable does not change on Linux.
        _previous = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        _ = setenv("DISPLAY", Name, 1);
    }

    private readonly string? _previous;

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int unsetenv(string name);

    public string Name { get; }

    public static bool Available => File.Exists(XvfbPath);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", _previous);
        if (_previous is null) _ = unsetenv("DISPLAY"); else _ = setenv("DISPLAY", _previous, 1);
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }
}

/// <summary>
/// Tests that open a window carry the trait Category=Window: they take most of the test time, and
/// <c>dotnet test --filter "Category!=Window"</c> runs everything else.
/// </summary>
public sealed class WindowTraitDiscoverer : ITraitDiscoverer
{
    public const string Name = "Category";
    public const string Value = "Window";

    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute) => [new(Name, Value)];
}

/// <summary>A test that needs a display: skipped, with the reason shown, where Xvfb is not installed.</summary>
[TraitDiscoverer("ArcherFish.Testing.WindowTraitDiscoverer", "ArcherFish.Testing")]
public sealed class XvfbFactAttribute : FactAttribute, ITraitAttribute
{
    public XvfbFactAttribute()
    {
        if (!XvfbDisplay.Available) Skip = $"needs {XvfbDisplay.XvfbPath} (apt-get install xvfb) to open a window";
    }
}

/// <summary>A test with cases that needs a display: skipped, with the reason shown, where Xvfb is not installed.</summary>
[TraitDiscoverer("ArcherFish.Testing.WindowTraitDiscoverer", "ArcherFish.Testing")]
public class XvfbTheoryAttribute : TheoryAttribute, ITraitAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!XvfbDisplay.Available) Skip = $"needs {XvfbDisplay.XvfbPath} (apt-get install xvfb) to open a window";
    }
}
