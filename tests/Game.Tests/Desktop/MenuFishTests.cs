/*
 * Plays one whole cycle on the real pond with the interface scene loaded over it: menu, a run that
 * ends in starvation, result screen, and menu again. AssertResting is called at each menu stage
 * and checks that the fish is neither dead nor aiming, while the other helpers dig the wallet
 * text, the animator and the aiming line out of the scene. Graphics, GameData and the time scale
 * are static, so the finally block empties the scene and puts them back.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Animation;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.Tests.UI;

namespace ArcherFish.Game.Tests.Desktop;

/// <summary>The main menu over the real pond: the wallet, and the fish under Play alive and not aiming, before and after runs.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class MenuFishTests
{
    [Fact]
    public void The_menu_shows_the_wallet_and_a_living_fish_without_aim_before_the_first_run_and_after_each_run()
    {
        var (previousSprites, previousCanvas, previousDevice) = (Graphics.Sprites, Graphics.Canvas, Graphics.Device);
        GameData.Reset();
        // A small stomach keeps the run short: at the base drain of 2.25 per second, 25 lasts
        // about 11 seconds.
        GameData.MaxHunger = 25f;
        GameData.OverallCoins = 1234;
        GameData.OverallUpgradeCards = 7;
        GameData.OverallGoldBugs = 3;
        // Past the first run's lesson, so hunger ends the run.
        GameData.PlayerData.GameplayTut = true;
        // Thirty steps make one simulated second, so the limit of 30 * 60 steps further down is a
        // minute, well beyond the 11 seconds or so that starving takes.
        var host = new HeadlessHost(1f / 30f);
        try
        {
            var art = new ArtCatalog();
            GameScenes.Register(art);
            GameUIScene.Register(art);
            HouseStyle.UseRecording(art);
            // The pond is loaded first and replaces what was there; the interface is added to it,
            // so both are live together.
            host.LoadScene(PondScene.Name);
            host.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
            host.StepSeconds(1f);

            Assert.Equal("1234", Wallet("CoinWallet"));
            Assert.Equal("7", Wallet("CardWallet"));
            Assert.Equal("3", Wallet("GoldBugWallet"));
            var fish = PlayGame.instance!.fish!;
            AssertResting(fish, "before the first run");

            // A run ended by hunger: the fish dies on the result screen, and is back alive on the menu.
            MainMenu.instance!.play!.Click();
            Assert.True(host.StepUntil(() => GameData.GameStart, 300), "the run did not start");
            // The line may be up already when the run begins, so it is checked before waiting up
            // to 60 more steps, which is two seconds.
            Assert.True(Aim(fish).ActiveSelf || host.StepUntil(() => Aim(fish).ActiveSelf, 60), "no aim in the run");
            Assert.True(host.StepUntil(() => !GameData.GameStart, 30 * 60), "the fish did not starve");
            Assert.True(host.StepUntil(() => GameOver.instance!.home!.ActiveSelf, 30 * 30), "no result screen");
            // Proves that the dead state was really set, so the resting check after Home shows it
            // being cleared.
            Assert.True(Body(fish).GetBool("Dead"));
            GameOver.instance!.home!.GetComponent<Button>()!.Click();
            host.StepSeconds(1f);
            AssertResting(fish, "after a run");
            // Looks again three seconds later, in case something delayed from the run brings the
            // dead face or the aim back.
            host.StepSeconds(3f);
            AssertResting(fish, "a while after a run");
        }
        finally
        {
            if (!SceneManager.IsRegistered("MenuFishEmpty")) SceneManager.Register("MenuFishEmpty", _ => { });
            Time.TimeScale = 1f;
            // Switching to an empty scene tears down the pond and the interface while the
            // recording graphics are still in place; only then are the earlier ones restored.
            host.LoadScene("MenuFishEmpty");
            Graphics.UseSprites(previousSprites);
            Graphics.Canvas = previousCanvas;
            Graphics.Device = previousDevice;
            GameData.Reset();
        }
    }

    private static string Wallet(string plate) => GameObject.Find(plate)!.Transform.Find("Amount")!.GameObject.GetComponent<Label>()!.Text;

    private static Animator Body(ArcherFish.Game.Archer.ArcherFish fish) => fish.GetComponentInChildren<Animator>()!;

    private static GameObject Aim(ArcherFish.Game.Archer.ArcherFish fish) => fish.movement!.assist!;

    /// <summary>
    /// Takes the stage as text, because the same checks run three times and a failure has to say
    /// which one it was.
    /// </summary>
    private static void AssertResting(ArcherFish.Game.Archer.ArcherFish fish, string when)
    {
        Assert.True(MainMenu.instance!.canvas!.Enabled, when);
        Assert.False(Body(fish).GetBool("Dead"), $"{when}: the fish shows its dead face");
        Assert.False(Aim(fish).ActiveSelf, $"{when}: the aiming line shows");
        var shooter = fish.shooter!.GetComponent<Shooter>()!;
        Assert.False(shooter.pointer!.ActiveSelf, $"{when}: the target pointer shows");
    }
}
