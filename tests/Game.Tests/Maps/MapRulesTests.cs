/*
 * Checks the rules that decide which maps count as hidden, found or ready, and the two components
 * that show distances during a run. The MapProgress tests work on plain assets and profiles built
 * by the helpers, with no engine host. The tests of the distance counter and the edge indicator
 * create a headless host first, then move positions by hand and read the resulting numbers and
 * visibility.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.Maps;

/// <summary>The rules of found, hidden and ready maps, the distance counter and the edge indicators, without scenes.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class MapRulesTests
{
    private static MapDataAsset Asset(string id, float distance, params ProgressionData[] requirements) =>
        new() { mapData = new MapData { mapID = id, mapName = id + " name", sceneName = id + "Scene", distanceToUnlock = distance, Requirements = requirements } };

    /// <summary>
    /// The profile gets copies, so a found map is matched to its asset by content and not by being
    /// the same object.
    /// </summary>
    private static PlayerData ProfileWith(params MapDataAsset[] found)
    {
        var profile = new PlayerData();
        foreach (var asset in found) profile.MapData.Add(ProfileJson.Copy(asset.mapData));
        return profile;
    }

    [Theory]
    [InlineData(new float[] { -40f, -80f, 30f }, new[] { false, false, false }, -80f, 30f)]
    [InlineData(new float[] { -40f, -80f, 30f }, new[] { false, true, false }, -40f, 30f)]
    [InlineData(new float[] { -40f, 60f, 30f }, new[] { false, false, false }, -40f, 60f)]
    [InlineData(new float[] { -40f, 30f }, new[] { true, true }, 0f, 0f)]
    [InlineData(new float[] { 25f }, new[] { false }, 0f, 25f)]
    public void The_farthest_hidden_map_on_each_side_counts_only_maps_not_found(float[] distances, bool[] found, float left, float right)
    {
        // The ids Map0, Map1 and so on tie each distance to the found flag at the same index.
        var assets = distances.Select((d, i) => Asset("Map" + i, d)).ToArray();
        var profile = ProfileWith([.. assets.Where((_, i) => found[i])]);
        // Negative distances lie to the left. With -40, -80 and 30 the answer is -80, but once the
        // map at -80 is found it falls back to -40. A side with no hidden map left gives 0.
        Assert.Equal(left, MapProgress.LeftDistance(assets, profile));
        Assert.Equal(right, MapProgress.RightDistance(assets, profile));
    }

    [Fact]
    public void Finding_a_map_adds_a_record_of_its_own_once()
    {
        var cave = Asset("Cave", -40f, new ProgressionData { Type = "Score", Goal = 100 });
        var profile = ProfileWith(Asset("Pond", 0f));
        var record = MapProgress.Find(profile, cave.mapData);
        // A second call returns the record already in the list, so finding a map twice cannot add
        // it twice.
        Assert.Same(record, MapProgress.Find(profile, cave.mapData));
        Assert.Equal(["Pond", "Cave"], profile.MapData.Select(m => m.mapID));
        Assert.NotSame(cave.mapData, record);
        // Progress written to the record must not reach the asset, so the requirements have to be
        // copied too and not only the map around them.
        record.Requirements[0].Progress = 50;
        Assert.Equal(0, cave.mapData.Requirements[0].Progress);
        Assert.True(MapProgress.IsFound(profile, cave.mapData));
    }

    [Theory]
    [InlineData(new bool[0], true)]
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { true, false }, false)]
    public void A_map_is_ready_to_unlock_once_every_requirement_is_completed(bool[] completed, bool ready)
    {
        // A map with no requirements counts as ready.
        var map = new MapData { Requirements = [.. completed.Select(c => new ProgressionData { Completed = c })] };
        Assert.Equal(ready, MapProgress.RequirementsMet(map));
    }

    [Fact]
    public void Linking_puts_the_list_entry_back_as_the_active_map_and_refuses_an_unknown_map()
    {
        var profile = ProfileWith(Asset("Pond", 0f), Asset("Cave", -40f));
        // The copy has the right id but is a separate object, so progress written to it would not
        // reach the list. Linking has to replace it with the list's own entry.
        profile.ActiveMap = ProfileJson.Copy(profile.MapData[1]);
        Assert.True(MapProgress.LinkActiveMap(profile, "Cave"));
        Assert.Same(profile.MapData[1], profile.ActiveMap);
        // An unknown id returns false and leaves the active map as it was.
        Assert.False(MapProgress.LinkActiveMap(profile, "Nowhere"));
        Assert.Same(profile.MapData[1], profile.ActiveMap);
    }

    [Fact]
    public void The_distance_is_truncated_shows_its_side_and_keeps_the_side_of_the_farthest_point()
    {
        var host = new HeadlessHost(1f / 60f);
        var counter = new GameObject("Distance").AddComponent<Distance>();
        var left = new GameObject("Left").AddComponent<ArcherFish.Engine.UI.Image>();
        var right = new GameObject("Right").AddComponent<ArcherFish.Engine.UI.Image>();
        counter.left = left;
        counter.right = right;
        counter.startPos = 3f;

        // The point is 12.7 units left of the start at 3, which truncates to 12 with side -1.
        counter.Measure(3f - 12.7f);
        Assert.Equal((12, -1, 12, -1), (counter.distance, counter.leftright, counter.highestDistance, counter.highestLeftRight));
        Assert.True(left.GameObject.ActiveSelf);
        Assert.False(right.GameObject.ActiveSelf);

        // Back at the start both arrows hide, yet leftright keeps its last value of -1, because a
        // distance of 0 has no side of its own.
        counter.Measure(3f);
        Assert.Equal((0, -1, 12, -1), (counter.distance, counter.leftright, counter.highestDistance, counter.highestLeftRight));
        Assert.False(left.GameObject.ActiveSelf);
        Assert.False(right.GameObject.ActiveSelf);

        // 5.9 units to the right truncates to 5 and turns the side to 1. The farthest point stays
        // 12 on the left, since 5 does not beat it.
        counter.Measure(3f + 5.9f);
        Assert.Equal((5, 1, 12, -1), (counter.distance, counter.leftright, counter.highestDistance, counter.highestLeftRight));
        Assert.True(right.GameObject.ActiveSelf);
        // Nothing else uses the host after its creation, so this keeps it from being collected
        // while the counter is measured.
        GC.KeepAlive(host);
    }

    [Fact]
    public void An_edge_indicator_counts_down_and_hides_once_the_fish_is_within_a_unit_of_the_map()
    {
        var host = new HeadlessHost(1f / 60f);
        var fish = new GameObject("Fish");
        fish.Transform.Position = new System.Numerics.Vector3(7f, 0f, 0f);
        var indicator = new GameObject("Left Map").AddComponent<MapDistanceIndicator>();
        // The second argument is the map's position, not a distance: the fish at 7 and the map at
        // -33 give 40 units to the left.
        indicator.Set(fish, 7f - 40f);
        Assert.Equal(-1, indicator.direction);
        Assert.Equal(40, indicator.Remaining);
        Assert.True(indicator.GameObject.ActiveSelf);

        // 1.5 units remain, shown as 1, and the indicator is still visible.
        fish.Transform.Position = new System.Numerics.Vector3(7f - 38.5f, 0f, 0f);
        host.Step();
        Assert.Equal(1, indicator.Remaining);
        Assert.True(indicator.GameObject.ActiveSelf);

        // Only 0.8 units remain, which is less than one, so the next step hides the indicator.
        fish.Transform.Position = new System.Numerics.Vector3(7f - 39.2f, 0f, 0f);
        host.Step();
        Assert.False(indicator.GameObject.ActiveSelf);

        // The target is now 10 units to the right of the fish, so the direction flips to 1.
        indicator.Set(fish, 7f - 39.2f + 10f);
        Assert.Equal(1, indicator.direction);
        indicator.OnGameEnd();
        Assert.False(indicator.GameObject.ActiveSelf);
    }
}
