/*
 * Checks that the minimum level filters lines before they reach a sink. Log is static, so the test
 * saves its settings and restores them in a finally block, and the shared collection keeps it from
 * running in parallel with other tests of that collection.
 */
namespace ArcherFish.Engine.Tests.Platform;

[Collection(ProcessWide.Name)]
public sealed class LogLevelTests
{
    [Theory]
    [InlineData(null, "info error")]
    [InlineData(LogLevel.Debug, "debug info error")]
    [InlineData(LogLevel.Error, "error")]
    public void Lines_below_the_minimum_level_never_reach_a_sink(LogLevel? minimum, string written)
    {
        var sink = new MemoryLogSink();
        var before = Log.MinimumLevel;
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        Log.AddSink(sink);
        try
        {
            // Null leaves the level untouched, so that row tests the default, which lets info
            // through but not debug.
            if (minimum is { } level) Log.MinimumLevel = level;
            Assert.Equal(Log.MinimumLevel == LogLevel.Debug, Log.IsDebugEnabled);
            Log.Debug("debug");
            Log.Info("info");
            Log.Error("error");
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.MinimumLevel = before;
            Log.ToConsole = console;
        }
        Assert.Equal(written, string.Join(" ", sink.Lines.Select(l => l.Line)));
        // The joined text alone would also match if one line held "info error"; the count rules
        // that out.
        Assert.Equal(written.Split(' ').Length, sink.Lines.Count);
    }
}
