namespace ArcherFish.Engine;

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>A place log lines go. Called under the log's lock, from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
