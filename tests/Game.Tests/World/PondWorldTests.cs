/*
 * Plays one seeded bot run on the pond through a headless session and checks the world around it.
 * The frame loop comes first and collects the names of flying insects in the object pool; the
 * asserts after it read the scene as the last frame left it. Spawners, scenery and sand tiles are
 * therefore looked up while the session is still open.
 */
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Flying;
using ArcherFish.Game.Scenes.World;
using ArcherFish.Game.Tests.Run;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.World;

/// <summary>The pond map as a bot plays it: the living world is part of it.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PondWorldTests
{
    [Fact]
    public void A_run_on_the_pond_brings_flying_insects_from_their_spawners_over_the_moving_scenery()
    {
        using var backend = new BotBackend();
        using var session = new HeadlessRuns.Session(backend.Client, seed: 3, index: 0);
        Assert.True(session.Started);
        var seen = new HashSet<string>();
        // Stops after 5400 frames, or earlier once StepFrame returns false. Names go into a set,
        // so ten bees of one name count once towards the three kinds wanted.
        for (int i = 0; i < 60 * 90 && session.StepFrame(); i++)
        {
            var active = ObjectPool.activeObjects;
            for (int k = 0; k < active.Count; k++)
                if (active[k].GetComponent<BugScript>() is Bee or Butterfly or Dragonfly or Firefly or GlowingBeetle) seen.Add(active[k].Name);
        }
        Assert.True(seen.Count >= 3, "flying kinds seen: " + string.Join(", ", seen));
        var spawners = Engine.SceneManager.FindObjectsOfType<Spawner>();
        Assert.Contains(spawners, s => s.groupName == FlyingCreatures.FlyingGroup);
        Assert.Contains(spawners, s => s.groupName == FlyingCreatures.GlowingGroup);
        Assert.NotEmpty(Engine.SceneManager.FindObjectsOfType<Parallax>());
        Assert.NotEmpty(Engine.SceneManager.FindObjectsOfType<Scrolling>());
        Assert.Single(Engine.SceneManager.FindObjectsOfType<WaveSpawner>());

        // However often the bed tiles leapfrogged, neighbours still overlap (no seam opens in the sand) and the row
        // still reaches past both edges of the view.
        var bed = Engine.SceneManager.FindObjectsOfType<Scrolling>().Where(t => t.GameObject.Name.StartsWith("Pond Bed", StringComparison.Ordinal))
            .Select(t => t.Transform.Position.X).Order().ToArray();
        Assert.Equal(WorldScenery.BedTiles, bed.Length);
        // Needs the positions sorted, because leapfrogging changes which tile is leftmost.
        for (int i = 1; i < bed.Length; i++) Assert.InRange(bed[i] - bed[i - 1], WorldScenery.BedSpacing - 0.001f, WorldScenery.BedSpacing + 0.001f);
        var view = Engine.Camera.Main!;
        // Half the view's width at 16:9: an orthographic size of 5 would give about 8.89 units.
        float half = view.OrthographicSize * 16f / 9f;
        float cameraX = view.Transform.Position.X;
        // A tile's position is its centre, so the row's edge lies half a tile length further out.
        Assert.True(bed[0] - WorldScenery.BedLength / 2f <= cameraX - half, $"the sand starts at {bed[0] - WorldScenery.BedLength / 2f}, the view at {cameraX - half}");
        Assert.True(bed[^1] + WorldScenery.BedLength / 2f >= cameraX + half, $"the sand ends at {bed[^1] + WorldScenery.BedLength / 2f}, the view at {cameraX + half}");
    }
}
