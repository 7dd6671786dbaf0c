// Each test class runs on its own thread with its own frame loop; classes that change what the whole process
// shares (registered content, the screen size, the log's sinks) join the "Process-wide" collection.

namespace ArcherFish.Engine.Tests;

/// <summary>Tests that change or listen to what every loop shares: they run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
