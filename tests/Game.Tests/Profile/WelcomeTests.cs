/*
 * Plays the welcome screen from a refused name to an accepted one. Register sends the name to the
 * backend, shows the refusal on the screen and lets the player try again; an accepted name opens
 * the loader scene.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.Startup;

namespace ArcherFish.Game.Tests.Profile;

[Collection(SharedStateCollection.Name)]
public sealed class WelcomeTests
{
    [Fact]
    public void A_taken_name_shows_the_message_and_the_next_name_goes_on_to_the_loader()
    {
        using var game = new GatewayScene();
        // Takes the name first, so the backend itself refuses it.
        game.OtherPlayer("Sprat");
        StartupScenes.Register();
        SceneManager.Register(LogoAnimation.LoaderSceneName, _ => new GameObject("Loader stand-in"));
        game.Host.LoadScene(StartupScenes.WelcomeScene);
        var register = SceneManager.FindObjectOfType<Register>()!;
        register.inputField!.Text = "Sprat";
        register.RegisterUser();
        // The button is locked while the request is out, which prevents a second registration, and
        // must open again after a refusal.
        Assert.False(register.submitButton!.Interactable);
        game.Until(() => register.errorText!.Enabled, "the message");
        Assert.Equal("NAME ALREADY TAKEN", register.errorText!.Text);
        Assert.True(register.submitButton.Interactable);

        register.inputField.Text = "Smelt";
        register.RegisterUser();
        game.Until(() => SceneManager.GetActiveScene().Name == LogoAnimation.LoaderSceneName, "the loader");
        Assert.Equal("Smelt", GameData.PlayerName);
    }
}
