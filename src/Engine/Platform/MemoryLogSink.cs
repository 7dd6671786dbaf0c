/*
 * Write appends to one list that Lines and Contains read, all locking on that list so threads can
 * share the sink.
 */
namespace ArcherFish.Engine;

/// <summary>Keeps log lines in memory, for tests and on-screen diagnostics.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get
        {
            // Copies, so callers can enumerate the result while later writes change the list.
            lock (_lines) return [.. _lines];
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    public bool Contains(string text)
    {
        lock (_lines) return _lines.Exists(l => l.Line.Contains(text, StringComparison.Ordinal));
    }
}
