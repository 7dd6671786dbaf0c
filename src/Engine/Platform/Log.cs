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

    /// <summary>Also appends every line to a file (created if needed), until the process ends.</summary>
    public static void AddFile(string path) => AddSink(new FileLogSink(path));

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

    private sealed class FileLogSink(string path) : ILogSink
    {
        public void Write(LogLevel level, string line)
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(path, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {line}{Environment.NewLine}");
        }
    }
}
