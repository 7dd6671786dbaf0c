using ArcherFish.Backend;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Profile;

[Collection(SharedStateCollection.Name)]
public sealed class StartUpFlowTests
{
    private static LogoAnimation Splash()
    {
        var go = new GameObject("Logo");
        return go.AddComponent<LogoAnimation>();
    }

    [Fact]
    public void A_stored_age_skips_the_question_and_logs_in_with_the_stored_custom_id()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Carp");
        string player = BackendManager.PlayerID;
        // Without a session the splash has to log in for real, so getting the same player id back
        // proves that the stored custom id was used.
        BackendManager.Client.ForgetSession();
        Application.Preferences.SetInt(AgeGate.UserAgeKey, 30);
        SceneManager.Register(LogoAnimation.LoaderSceneName, _ => new GameObject("Loader stand-in"));
        Splash();
        game.Until(() => SceneManager.GetActiveScene().Name == LogoAnimation.LoaderSceneName, "the loader");
        Assert.Equal(player, BackendManager.PlayerID);
        Assert.Equal("Carp", GameData.PlayerName);
    }

    [Fact]
    public void A_first_launch_asks_the_age_after_the_splash()
    {
        using var game = new GatewayScene();
        var canvases = new[] { UIFactory.Canvas("Logo"), UIFactory.Canvas("Age") };
        canvases[1].Enabled = false;
        var logo = canvases[0].GameObject.AddComponent<LogoAnimation>();
        logo.LogoCanvas = canvases[0];
        logo.AgeCanvas = canvases[1];
        // Stops 0.1 seconds before the splash ends, then steps 0.2 further, so the switch of
        // canvases must fall between the two checks.
        game.Host.StepSeconds(LogoAnimation.SplashSeconds - 0.1f);
        Assert.False(canvases[1].Enabled);
        game.Host.StepSeconds(0.2f);
        Assert.True(canvases[1].Enabled);
        Assert.False(canvases[0].Enabled);
    }

    [Fact]
    public void A_failed_custom_id_login_is_tried_again_the_same_way_after_a_pause()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Loach");
        BackendManager.Client.ForgetSession();
        int refusals = 0;
        game.Transport.Fault = (name, _) => name == "LoginWithCustomId" && refusals++ < 2 ? new BackendException(BackendErrorCode.InternalError, "busy") : null;
        SceneManager.Register(LogoAnimation.LoaderSceneName, _ => new GameObject("Loader stand-in"));
        // Submitting the age directly skips the splash time and the question and goes straight to
        // the login.
        Splash().OnAgeSubmitted();
        game.Until(() => SceneManager.GetActiveScene().Name == LogoAnimation.LoaderSceneName, "the loader");
        // Two refusals and one success: the counter also rises on the call that passes, so it ends
        // at 3. No password login means that the retries kept to the custom id.
        Assert.Equal(3, refusals);
        Assert.Equal(0, game.Transport.Calls("LoginWithPassword"));
        Assert.True(game.LogLines.Contains("ERROR InternalError"));
    }

    [Fact]
    public void A_stored_id_the_backend_no_longer_knows_leads_to_the_welcome_screen()
    {
        using var game = new GatewayScene();
        AccountCredentials.Set(AccountCredentials.CustomIdKey, "gone-since-the-database-was-reset");
        SceneManager.Register(LogoAnimation.WelcomeSceneName, _ => new GameObject("Welcome stand-in"));
        Splash().OnAgeSubmitted();
        game.Until(() => SceneManager.GetActiveScene().Name == LogoAnimation.WelcomeSceneName, "the welcome screen");
        // The unknown id is cleared after a single try, unlike an internal error, which is retried
        // with the id kept.
        Assert.Equal("", AccountCredentials.Get(AccountCredentials.CustomIdKey));
        Assert.Equal(1, game.Transport.Calls("LoginWithCustomId"));
    }

    [Theory]
    [InlineData("1.2.10", "1.2.9", true)]
    [InlineData("1.3", "1.2.9", true)]
    [InlineData("1.2", "1.3.0", false)]
    [InlineData("1.2", "1.2.5", false)]
    public void The_update_notice_holds_an_older_install_in_the_loader(string required, string installed, bool notice)
    {
        using var game = new GatewayScene();
        game.NewPlayer("Rudd");
        Application.Version = installed;
        try
        {
            game.Transport.Fault = (_, _) => null;
            var checker = TitleVersion(game, required);
            // The call count shows that the request went out; an empty main-thread queue shows
            // that its answer has been handed over too.
            game.Until(() => game.Transport.Calls("ReadTitleData") == 1 && MainThread.Pending == 0, "the check");
            game.Host.Step(2);
            // CheckUpdateDone stays false while the notice is up, and that is what holds the
            // player in the loader.
            Assert.Equal(!notice, checker.CheckUpdateDone);
            var panel = ActionPanelManager.instance!;
            Assert.Equal(notice, panel.IsShown);
            if (notice) Assert.Equal((UpdateChecker.NoticeHeader, UpdateChecker.NoticeMessage), (panel.HeaderText!.Text, panel.MessageText!.Text));
        }
        finally
        {
            // The version is static, so it must be cleared even when an assert fails, or the next
            // test would run with this one.
            Application.Version = null!;
        }
    }

    private static UpdateChecker TitleVersion(GatewayScene game, string required)
    {
        // The title data must be in place before the component is added, since adding it to an
        // active object starts the check.
        game.Transport.TitleData = new Dictionary<string, string> { [AppVersion.TitleDataKey] = required };
        return new GameObject("Checker").AddComponent<UpdateChecker>();
    }

    [Fact]
    public void A_refused_name_in_the_settings_snaps_back()
    {
        using var game = new GatewayScene();
        game.NewPlayer("Pike");
        game.OtherPlayer("Zander");
        var canvas = UIFactory.Canvas("Settings");
        var field = UIFactory.InputField(canvas.RectTransform, "Name", new(400, 80), "");
        var settings = canvas.GameObject.AddComponent<Settings>();
        settings.NameInput = field;
        // Sets the text without raising the field's change event, so ChangeName is the one thing
        // that acts on the name.
        field.SetTextWithoutNotify("Zander");
        settings.ChangeName();
        game.Until(() => field.Text == "Pike", "the refusal");
        Assert.Equal("Pike", GameData.PlayerName);

        field.SetTextWithoutNotify("Pikey");
        settings.ChangeName();
        game.Until(() => GameData.PlayerName == "Pikey", "the accepted name");

        // The short name is put back within the call itself; no step of the game is needed, unlike
        // for a name the backend refuses.
        settings.OnNameEditEnd("ab");
        Assert.Equal("Pikey", field.Text);
    }
}
