/*
 * Drives BackendManager against the embedded backend through GatewayScene, whose transport can
 * fail, count and redirect calls. Requests are answered through callbacks on the main thread, so a
 * test sends one, steps frames with Until until a callback or call count shows progress, and then
 * checks the state. The tests cover where errors go, how a new account is made and kept, how
 * statistics add up and where credentials are stored. Each test opens its own scene, so accounts
 * and call counts start afresh.
 */
using ArcherFish.Backend;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Profile;

[Collection(SharedStateCollection.Name)]
public sealed class BackendManagerTests
{
    [Fact]
    public void Lost_connection_shows_one_network_dialog_and_ok_goes_back_to_the_splash()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Ripple");
        // Set only after the player exists, and only for this call, so registration still gets
        // through.
        game.Transport.Fault = (name, _) => name == "GetInventory" ? FaultyTransport.Offline() : null;
        int failures = 0;
        BackendManager.GetInventory(null, _ => failures++);
        BackendManager.GetInventory(null, _ => failures++);
        // The transport counts a call before it is answered, so the count alone is not enough: the
        // queued main-thread callbacks must have run too.
        game.Until(() => game.Transport.Calls("GetInventory") == 2 && MainThread.Pending == 0, "both answers");
        game.Host.Step(2);

        var panel = ActionPanelManager.instance!;
        Assert.True(panel.IsShown);
        Assert.Equal("ERROR", panel.HeaderText!.Text);
        Assert.Equal("Network Error\nConnect to the internet then restart the game.", panel.MessageText!.Text);
        // The panel keeps its buttons as objects and hides the spare ones, so only the active ones
        // count. Two failures must still give a single OK button.
        var shown = panel.actionButtons.Where(b => b.GameObject.ActiveSelf).ToList();
        Assert.Single(shown);
        Assert.Equal("OK", shown[0].MessageText!.Text);
        // A lost connection is handled by the dialog; the callers' error callbacks are not run.
        Assert.Equal(0, failures);

        game.Host.Step(30);
        shown[0].OnClick();
        game.Host.Step(2);
        Assert.False(panel.IsShown);
        Assert.Equal(BackendManager.FirstSceneName, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Other_errors_are_logged_and_reach_the_caller()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Minnow");
        BackendError? heard = null;
        // Far more coins than a new player has, so the backend itself refuses. Unlike a lost
        // connection, this error goes to the caller and opens no dialog.
        BackendManager.SubtractCurrency(GameData.CoinKey, 1_000_000, null, e => heard = e);
        game.Until(() => heard is not null, "the refusal");
        Assert.Equal(BackendErrorCode.InsufficientFunds, heard!.Error);
        Assert.True(game.LogLines.Contains("InsufficientFunds "), "the error line names the code");
        Assert.False(ActionPanelManager.instance!.IsShown, ActionPanelManager.instance.HeaderText!.Text + " / " + ActionPanelManager.instance.MessageText!.Text);
    }

    [Fact]
    public void A_new_player_never_takes_over_an_account_whose_id_was_drawn_again()
    {
        using var game = new GatewayScene();
        var taken = game.NewPlayerWithTakenFirstId();
        var logins = game.Transport.CustomIdLogins.Skip(1).ToList();
        Assert.True(logins.Count >= 3, $"{logins.Count} logins");
        var created = logins.Single(l => l.CreateAccount);
        Assert.NotEqual(logins[0].CustomId, created.CustomId);
        Assert.StartsWith("Perch", created.CustomId);
        Assert.Equal(created.CustomId, AccountCredentials.Get(AccountCredentials.CustomIdKey));
        Assert.NotEqual(taken, BackendManager.PlayerID);
        Assert.Equal("Perch", GameData.PlayerName);
    }

    [Fact]
    public void A_refused_name_keeps_the_new_account_for_the_next_attempt()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Guppy");
        string firstPlayer = BackendManager.PlayerID;
        // Without the session and the stored id, the next registration has to make a second
        // account instead of going on with Guppy's.
        BackendManager.Client.ForgetSession();
        AccountCredentials.Set(AccountCredentials.CustomIdKey, "");

        BackendError? refused = null;
        BackendManager.RegisterAnonymously("Guppy", _ => Assert.Fail("a taken name was accepted"), e => refused = e);
        game.Until(() => refused is not null, "the refusal");
        Assert.Equal(BackendErrorCode.NameNotAvailable, refused!.Error);
        // The refusal concerns only the name: by now the account exists and its id is stored. Both
        // are noted here to compare after the second attempt.
        string madeId = AccountCredentials.Get(AccountCredentials.CustomIdKey);
        string account = BackendManager.PlayerID;
        Assert.NotEqual(firstPlayer, account);

        bool named = false;
        BackendManager.RegisterAnonymously("Gudgeon", _ => named = true, e => Assert.Fail(e.ErrorMessage));
        game.Until(() => named, "the second name");
        Assert.Equal("Gudgeon", GameData.PlayerName);
        Assert.Equal(account, BackendManager.PlayerID);
        Assert.Equal(madeId, AccountCredentials.Get(AccountCredentials.CustomIdKey));
        // One creating login for Guppy and one for the refused attempt; registering as Gudgeon
        // added none.
        Assert.Equal(2, game.Transport.CustomIdLogins.Count(l => l.CreateAccount));
    }

    [Fact]
    public void Adding_to_a_statistic_is_one_request_summed_by_the_backend()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Dace");
        const string statistic = "Statistics_PlayCount_Pond_Map";
        BackendManager.SendStatistic(statistic, 1);
        BackendManager.SendStatistic(statistic, 1);
        BackendManager.SendStatistic(statistic, 3);
        game.Until(() => game.Transport.Calls("UpdateStatistics") == 3, "three updates");
        // No value was read first, so the client sends bare amounts and the backend does the
        // adding: 1 + 1 + 3 = 5.
        Assert.Equal(0, game.Transport.Calls("GetLeaderboardAround"));
        long value = 0;
        bool asking = false;
        // Three counted calls need not be three stored ones, so the value is read until it is 5.
        // Until may test the condition twice a frame; asking keeps a single read under way.
        game.Until(() =>
        {
            if (value == 5) return true;
            if (!asking)
            {
                asking = true;
                BackendManager.GetLeaderboardAroundPlayer(statistic, 1, r => { value = r.Entries.Single().Value; asking = false; }, null);
            }
            return false;
        }, $"the sum of the three (last read {value})");
    }

    [Fact]
    public void Credentials_left_in_the_plain_preferences_move_to_the_credential_store()
    {
        using var game = new GatewayScene();
        Application.Preferences.SetString(AccountCredentials.CustomIdKey, "Old-id-123");
        // The read itself does the move: it returns the old value, stores it with the credentials
        // and removes it from the preferences, in the file on disk as well.
        Assert.Equal("Old-id-123", AccountCredentials.Get(AccountCredentials.CustomIdKey));
        Assert.False(Application.Preferences.HasKey(AccountCredentials.CustomIdKey));
        Assert.Equal("Old-id-123", Application.Credentials.Get(AccountCredentials.CustomIdKey));
        Assert.DoesNotContain("Old-id-123", File.ReadAllText(Application.Preferences.FilePath));
    }

    [Fact]
    public void Retry_pauses_grow_and_stop_growing_at_the_cap()
    {
        var delay = new RetryDelay();
        float[] pauses = [.. Enumerable.Range(0, 8).Select(_ => delay.Next())];
        // Doubles from 0.25 and reaches the cap of 4 at the fifth pause; Reset starts again at
        // 0.25.
        Assert.Equal([0.25f, 0.5f, 1f, 2f, 4f, 4f, 4f, 4f], pauses);
        delay.Reset();
        Assert.Equal(0.25f, delay.Next());
    }
}
