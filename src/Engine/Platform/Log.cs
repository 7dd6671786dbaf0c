namespace ArcherFish.Engine;

/// <summary>
/// Diagnostic lines at two levels, information and error, to the console and any added sinks (a file, a test's
/// memory). Nothing in the game depends on them. Thread-safe. Never pass secrets in.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly List<ILogSink> Sinks = [];

    /// <summary>Whether lines also go to standard output / standard error (on by default).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>
    /// The least level written; lines below it are dropped before they reach the console or a sink. Info by default,
    /// so debug lines (a detail a developer asks for, such as scenery tiles moving) stay out of the log unless the
    /// executable lowers it.
    /// </summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether debug lines are written now; a caller that builds its line tests this first so the line costs nothing otherwise.</summary>
    public static bool IsDebugEnabled => MinimumLevel <= LogLevel.Debug;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static FileLogSink? _file;

    /// <summary>
    /// Appends every line to <paramref name="path"/> from now on, instead of the file used before (if any). A file
    /// past <see cref="MaxFileBytes"/> is moved to "*.old" first, so the log never grows without bound.
    /// </summary>
    public static void UseFile(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        try
        {
            if (File.Exists(full) && new FileInfo(full).Length > MaxFileBytes) File.Move(full, full + ".old", overwrite: true);
        }
        catch (IOException) { }
        lock (Gate)
        {
            if (_file is not null) Sinks.Remove(_file);
            _file = new FileLogSink(full);
            Sinks.Add(_file);
        }
    }

    /// <summary>Also appends every line to another file (its folder is created now), until the process ends.</summary>
    public static void AddFile(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        AddSink(new FileLogSink(full));
    }

    /// <summary>The file <see cref="UseFile"/> chose, or null.</summary>
    public static string? FilePath => _file?.Path;

    internal static void Exception(Exception e, object? context, string where)
    {
        var who = context switch
        {
            Component c when c.Owner is { } go => $"{c.GetType().Name} on '{go.Name}'",
            null => "",
            _ => context.GetType().Name,
        };
        Error($"{where} failed{(who.Length > 0 ? " in " + who : "")}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (Gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(message);
                else Console.Out.WriteLine(message);
            }
            for (var i = 0; i < Sinks.Count; i++)
            {
                try { Sinks[i].Write(level, message); }
                catch (IOException) { }
            }
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR",
        LogLevel.Debug => "DEBUG",
        _ => "INFO ",
    };

    private sealed class FileLogSink(string path) : ILogSink
    {
        public string Path => path;

        // The folder is made once by UseFile; if it has gone since, lines are dropped rather than the folder remade.
        public void Write(LogLevel level, string line) =>
            File.AppendAllText(path, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {line}{Environment.NewLine}");
    }
}
