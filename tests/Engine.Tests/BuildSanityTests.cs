/*
 * Using Color loads the engine's assembly, whose simple name must be "Engine".
 */
namespace ArcherFish.Engine.Tests;

public class BuildSanityTests
{
    [Fact]
    public void EngineAssemblyLoads() => Assert.Equal("Engine", typeof(ArcherFish.Engine.Color).Assembly.GetName().Name);
}
