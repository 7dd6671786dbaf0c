/*
 * Answers the first launch's questions with the keyboard alone, on the real splash and welcome
 * scenes inside a GatewayScene. The scenes that would follow are registered empty, so a successful
 * answer has somewhere to go without starting the rest of the game. Results are read from the
 * saved preferences and from GameData.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Tests.Profile;

namespace ArcherFish.Game.Tests.Desktop;

/// <summary>The first launch's two questions from the keyboard: the age answered with Enter, the name typed at once.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class StartScreenKeysTests
{
    private static void Press(HeadlessHost host, KeyCode key)
    {
        // The step after each change lets the loop see the key go down and then come up as
        // separate frames.
        host.Input.KeyDown(key);
        host.Step();
        host.Input.KeyUp(key);
        host.Step();
    }

    [Fact]
    public void Enter_answers_the_age_question()
    {
        using var game = new GatewayScene();
        StartupScenes.Register();
        SceneManager.Register(LogoAnimation.WelcomeSceneName, _ => { });
        SceneManager.Register(LogoAnimation.LoaderSceneName, _ => { });
        game.Host.LoadScene(StartupScenes.SplashScreen);
        var setup = SceneManager.FindObjectOfType<UserAgeSetUp>()!;
        var question = setup.GetComponentInParent<UICanvas>()!;
        // The question opens some time after the splash loads, and Enter would have nothing to
        // answer before then.
        game.Until(() => question.Enabled, "the age question");
        setup.IncreaseAge(10);

        Press(game.Host, KeyCode.Enter);
        Assert.False(question.Enabled);
        // The fallback of -1 tells an age that was never saved from one that was.
        Assert.Equal(AgeGate.StartingAge + 10, Application.Preferences.GetInt(AgeGate.UserAgeKey, -1));
    }

    [Fact]
    public void The_name_field_has_the_keyboard_when_the_welcome_screen_opens_and_enter_sends_the_name()
    {
        using var game = new GatewayScene();
        StartupScenes.Register();
        SceneManager.Register(LogoAnimation.LoaderSceneName, _ => { });
        game.Host.LoadScene(StartupScenes.WelcomeScene);
        game.Host.Step();
        var register = SceneManager.FindObjectOfType<Register>()!;

        // The field is never tapped, so the letters arrive only if it took the focus by itself
        // when the screen opened.
        foreach (char c in "Gudgeon") game.Host.Input.TypeText(c);
        game.Host.Step(2);
        Assert.Equal("Gudgeon", register.inputField!.Text);

        Press(game.Host, KeyCode.Enter);
        game.Until(() => SceneManager.GetActiveScene().Name == LogoAnimation.LoaderSceneName, "the loader");
        Assert.Equal("Gudgeon", GameData.PlayerName);
    }
}
