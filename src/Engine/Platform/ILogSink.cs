namespace ArcherFish.Engine;

/// <summary>How much a line matters, least first: debug lines are written only when asked for.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Error,
}

/// <summary>A place log lines go. Called under the log's lock, from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
