/*
 * Checks the replay format from both sides: what ReplayFile.Write produces must come back
 * unchanged from ReplayFile.Read, and broken bytes must raise a ReplayFormatException that tells
 * the reason. Both tests start from the small run that Sample builds. The theory takes a damage
 * name and an expected piece of the message from Damaged, and its switch turns the name into
 * bytes, so a new damage needs both a row and an arm.
 */
using ArcherFish.Game.Profile;
using ArcherFish.Game.Replay;

namespace ArcherFish.Replay.Tests;

public sealed class ReplayFileTests
{
    /// <summary>
    /// The touches sit on the edges of what Read accepts: one on tick 0, two on the same tick whose
    /// order must survive, and one on tick 3600, equal to the run's length. The last place lies
    /// slightly outside 0 to 1.
    /// </summary>
    private static RunReplay Sample()
    {
        var profile = new PlayerData { BestScore = 1200, ActiveSkin = "Gold", ActivePet = "Crab", GameplayTut = true };
        profile.UpgradesData.AssistSizeLevel = 3;
        return new RunReplay("1.2.3", -77, profile, new BugDex(), 3600,
            [new ReplayTouch(0, 0, ReplayTouchKind.Down, 0.25f, 0.5f), new ReplayTouch(2, 0, ReplayTouchKind.Up, 0.25f, 0.5f),
             new ReplayTouch(1900, 1, ReplayTouchKind.Down, 1f, 0f), new ReplayTouch(1900, 1, ReplayTouchKind.Move, 0.75f, 0.125f),
             new ReplayTouch(3600, 1, ReplayTouchKind.Up, 1.0167371f, -0.02f)]);
    }

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var replay = Sample();
        var back = ReplayFile.Read(ReplayFile.Write(replay));

        Assert.Equal((replay.GameVersion, replay.Seed, replay.Ticks), (back.GameVersion, back.Seed, back.Ticks));
        Assert.Equal((replay.ProfileJson, replay.CollectionJson), (back.ProfileJson, back.CollectionJson));
        Assert.Equal(replay.Touches.Count, back.Touches.Count);
        for (int i = 0; i < replay.Touches.Count; i++)
        {
            var (a, b) = (replay.Touches[i], back.Touches[i]);
            Assert.Equal((a.Tick, a.Finger, a.Kind), (b.Tick, b.Finger, b.Kind));
            // A frenzy target may be tapped just beyond the edge: places come back exactly, outside the area too.
            Assert.Equal((a.X, a.Y), (b.X, b.Y));
        }
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "not a replay" },
        { "another file", "not a replay" },
        { "format 2", "format 2" },
        { "cut short", "cut short" },
        { "bytes after the end", "goes on" },
        { "a touch after the run's end", "after the run's end" },
        { "a touch count beyond the bytes", "the touches" },
        { "too large", "more than" },
        { "a finger out of range", "neither" },
        { "a place far outside the game area", "far outside" },
        { "a place that is not a number", "far outside" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_hostile_replay_is_refused_with_what_is_wrong(string damage, string told)
    {
        byte[] good = ReplayFile.Write(Sample());
        // Format 2 replaces only the fifth byte, so the length stays the same. The arms that call
        // Write need it to accept bad values, because only Read is expected to throw: with Ticks
        // at 100, the touches on 1900 and 3600 lie past the end.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "another file" => "PNG image data, not a run"u8.ToArray(),
            "format 2" => [.. good[..4], 2, .. good[5..]],
            "cut short" => good[..^3],
            "bytes after the end" => [.. good, 0],
            "a touch after the run's end" => ReplayFile.Write(Sample() with { Ticks = 100 }),
            "a touch count beyond the bytes" => WithTouchCount(good, 1_000_000),
            "too large" => new byte[ReplayFile.MaxBytes + 1],
            "a place far outside the game area" => ReplayFile.Write(Sample() with { Touches = [new ReplayTouch(1, 0, ReplayTouchKind.Down, 1e9f, 0f)] }),
            "a place that is not a number" => ReplayFile.Write(Sample() with { Touches = [new ReplayTouch(1, 0, ReplayTouchKind.Down, 0.5f, float.NaN)] }),
            "a finger out of range" => ReplayFile.Write(Sample() with { Touches = [new ReplayTouch(1, 12, ReplayTouchKind.Down, 0f, 0f)] }),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        var refused = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(bytes));
        Assert.Contains(told, refused.Message);
    }

    // The touch count sits just after the profile; rewrite it as a 7-bit number of the given size.
    private static byte[] WithTouchCount(byte[] good, int count)
    {
        var replay = Sample() with { Touches = [] };
        byte[] empty = ReplayFile.Write(replay);
        // Without touches the file ends in a count of zero, a single byte, which is dropped so
        // that the false count can take its place.
        var head = empty[..^1];
        var number = new List<byte>();
        // Seven bits go out at a time, lowest first, and the high bit marks that more follow:
        // 1,000,000 becomes C0 84 3D in hex.
        for (uint v = (uint)count; ; v >>= 7)
        {
            if (v < 0x80) { number.Add((byte)v); break; }
            number.Add((byte)(v | 0x80));
        }
        // Just 20 bytes follow the count, far too few for a million touches.
        return [.. head, .. number, .. good[^20..]];
    }
}
