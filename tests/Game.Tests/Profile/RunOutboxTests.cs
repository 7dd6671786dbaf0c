/*
 * Follows a finished run from the outbox file to the backend and checks that it pays out exactly
 * once. ResultBackend books a run through BackendManager, and the run stays in the outbox until an
 * answer clears it; a later login sends what is left. The tests cut the connection through the
 * transport's Fault, then read coins and leaderboard values back from the backend to see what was
 * really booked. BackendManager and GameData are static, so the class joins the shared-state
 * collection, whose tests xUnit does not run in parallel.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Profile;

[Collection(SharedStateCollection.Name)]
public sealed class RunOutboxTests
{
    /// <summary>
    /// Turns a callback call into a return value by stepping the game until the answer arrives.
    /// Null means no answer yet, which is why T must be a class.
    /// </summary>
    private static T Ask<T>(GatewayScene game, Action<Action<T>> call) where T : class
    {
        T? answer = null;
        call(a => answer = a);
        game.Until(() => answer is not null, typeof(T).Name);
        return answer!;
    }

    private static long Coins(GatewayScene game) =>
        Ask<InventoryResult>(game, ok => BackendManager.GetInventory(ok, e => Assert.Fail(e.ErrorMessage))).VirtualCurrency[GameData.CoinKey];

    /// <summary>
    /// Asks for one entry around the player, so the single row returned is the player's own.
    /// </summary>
    private static long Value(GatewayScene game, string statistic) =>
        Assert.Single(Ask<LeaderboardResult>(game, ok => BackendManager.GetLeaderboardAroundPlayer(statistic, 1, ok, e => Assert.Fail(e.ErrorMessage))).Entries).Value;

    /// <summary>
    /// Flattens the run to text so that its boards and counters are compared by content.
    /// </summary>
    private static string Shape(RunResult run) => $"{run.RunId} {run.Coins} {string.Join(',', run.Boards)} {string.Join(',', run.Counters)}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_cut_off_at_its_end_is_booked_once_after_the_next_login(bool answerLost)
    {
        using var game = new GatewayScene();
        game.NewPlayer("Marlin");
        var customId = AccountCredentials.Get(AccountCredentials.CustomIdKey)!;
        // Must be set before ResultOf, which names the map's board after it: "Pond" gives the
        // "Pond_Score" read below.
        GameData.PlayerData.ActiveMap = new MapData { mapID = "Pond" };
        var coinsBefore = Coins(game);
        var run = ResultBooking.ResultOf(Guid.NewGuid().ToString(), 9, 3000);

        if (answerLost)
        {
            // The backend booked the run, but the connection died before its answer came: the run is still in the outbox.
            ResultBackend.Instance.BookRun(run);
            // Waits for the real booking to finish and clear the outbox; only then does Add put
            // the run back, as if the answer had never come.
            game.Until(() => RunOutbox.Read(game.Folder).Count == 0 && BackendManager.Client.InFlight == 0, "the booking");
            RunOutbox.Add(game.Folder, BackendManager.PlayerID, run);
        }
        else
        {
            // The connection is gone when the run ends: the network dialog shows, the run waits in the outbox.
            game.Transport.Fault = (name, _) => name == "BookRunResult" ? FaultyTransport.Offline() : null;
            ResultBackend.Instance.BookRun(run);
            game.Until(() => BackendManager.NetworkDialogShown, "the network dialog");
            game.Transport.Fault = (_, _) => null;
            Assert.Equal(coinsBefore, Coins(game));
        }
        Assert.Equal(Shape(run), Shape(Assert.Single(RunOutbox.Read(game.Folder)).Run));

        // The next start logs in again and sends what the outbox holds.
        BackendManager.Client.ForgetSession();
        var loggedIn = false;
        BackendManager.LoginAnonymously(customId, _ => loggedIn = true, e => Assert.Fail(e.ErrorMessage));
        game.Until(() => loggedIn && RunOutbox.Read(game.Folder).Count == 0 && BackendManager.Client.InFlight == 0, "the outbox sent");

        // In the lost-answer case the first booking already paid the 9 coins, so booking the run
        // again would show as 18.
        Assert.Equal(coinsBefore + 9, Coins(game));
        Assert.Equal(3000, Value(game, ResultBooking.RankStatistic));
        Assert.Equal(3000, Value(game, "Pond_Score"));

        // Sent once more, the same run changes nothing.
        var again = Ask<RunResultAnswer>(game, ok => BackendManager.BookRunResult(ResultBackend.RequestOf(run), ok, e => Assert.Fail(e.ErrorMessage)));
        Assert.False(again.Booked);
        Assert.Equal(coinsBefore + 9, Coins(game));
        Assert.Equal(3000, Value(game, ResultBooking.RankStatistic));
    }

    [Fact]
    public void Runs_of_another_player_wait_for_that_player_and_an_unreadable_outbox_is_set_aside()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Gar");
        var theirs = ResultBooking.ResultOf(Guid.NewGuid().ToString(), 4, 100);
        RunOutbox.Add(game.Folder, "SOMEONE-ELSE", theirs);

        // Nothing is sent, because the stored player id is not the one logged in; the run must
        // still be there after a few steps.
        ResultBackend.SendPending();
        game.Host.Step(3);
        Assert.Equal(Shape(theirs), Shape(Assert.Single(RunOutbox.Read(game.Folder)).Run));

        // JSON cut off in the middle. Read gives an empty list instead of throwing and leaves the
        // file under the ".unreadable" name.
        File.WriteAllText(RunOutbox.PathIn(game.Folder), "{\"runs\":[{\"playerId\":");
        Assert.Empty(RunOutbox.Read(game.Folder));
        Assert.True(File.Exists(RunOutbox.PathIn(game.Folder) + ".unreadable"));
        Assert.True(game.LogLines.Contains("cannot be read"), "the error line says what happened");
    }
}
