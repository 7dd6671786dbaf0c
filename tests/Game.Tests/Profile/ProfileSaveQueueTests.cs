/*
 * Exercises the profile save queue without a backend or a clock. Line hands the queue one delegate
 * for sending and one for timers, and both only record what they are given. A test plays the
 * backend by calling a recorded Ok, Fail or Lost, and plays the clock by calling a recorded Then.
 * What stands in Sent and Timers after each step is therefore what the queue itself decided.
 */
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Profile;

public sealed class ProfileSaveQueueTests
{
    private sealed class Line
    {
        public readonly List<(Dictionary<string, string?> Entries, Action Ok, Action Fail, Action Lost)> Sent = [];
        public readonly List<(float Seconds, Action Then)> Timers = [];
        public int Saved;
        public readonly ProfileSaveQueue Queue;

        public Line()
        {
            // Copies the entries as they are sent, so a later change to the queue's dictionary
            // could not alter what was recorded.
            Queue = new ProfileSaveQueue((e, ok, fail, lost) => Sent.Add((new Dictionary<string, string?>(e), ok, fail, lost)), (s, a) => Timers.Add((s, a)));
            Queue.AllSaved += () => Saved++;
        }

        public void Save(string profile) => Queue.Send(new Dictionary<string, string?> { ["PLAYER_DATA"] = profile });
    }

    [Fact]
    public void One_write_is_in_flight_and_only_the_newest_waits()
    {
        var line = new Line();
        line.Save("v1");
        line.Save("v2");
        line.Save("v3");
        Assert.Single(line.Sent);
        // The answer to v1 releases v3, since v2 was replaced while it waited. Saved stays 0
        // because a write is out again.
        line.Sent[0].Ok();
        Assert.Equal(0, line.Saved);
        Assert.Equal(2, line.Sent.Count);
        Assert.Equal("v3", line.Sent[1].Entries["PLAYER_DATA"]);
        line.Sent[1].Ok();
        Assert.Equal(1, line.Saved);
        Assert.True(line.Queue.IsIdle);
    }

    [Fact]
    public void A_failed_write_goes_again_after_a_pause_under_anything_newer()
    {
        var line = new Line();
        line.Queue.Send(new Dictionary<string, string?> { ["PLAYER_DATA_BACKUP"] = "old", ["PLAYER_DATA"] = "v1" });
        line.Save("v2");
        line.Sent[0].Fail();
        Assert.Single(line.Sent);
        Assert.Equal(RetryDelay.FirstSeconds, line.Timers.Single().Seconds);
        line.Timers[0].Then();
        // The retry merges by key: v2 overrides the failed v1, while the backup entry, which v2
        // does not carry, comes from the failed write.
        var retry = line.Sent[1].Entries;
        Assert.Equal("v2", retry["PLAYER_DATA"]);
        Assert.Equal("old", retry["PLAYER_DATA_BACKUP"]);
        line.Sent[1].Fail();
        Assert.Equal(2 * RetryDelay.FirstSeconds, line.Timers[1].Seconds);
    }

    [Fact]
    public void A_write_lost_with_the_connection_waits_for_the_next_save()
    {
        var line = new Line();
        line.Queue.Send(new Dictionary<string, string?> { ["PLAYER_DATA_BACKUP"] = "old", ["PLAYER_DATA"] = "v1" });
        line.Sent[0].Lost();
        // Lost sets no timer, unlike Fail, so the entries sit in a queue that is not idle until
        // the next Send takes them along.
        Assert.Empty(line.Timers);
        Assert.False(line.Queue.IsIdle);
        line.Save("v2");
        Assert.Equal(2, line.Sent.Count);
        Assert.Equal("v2", line.Sent[1].Entries["PLAYER_DATA"]);
        Assert.Equal("old", line.Sent[1].Entries["PLAYER_DATA_BACKUP"]);
    }
}
