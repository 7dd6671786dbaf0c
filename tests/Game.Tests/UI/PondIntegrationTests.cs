/*
 * Loads the pond and the interface together, as two scenes that must find each other, and plays
 * from the menu to a starved fish, the result screen and a replay. HeadlessHost steps the frames
 * at 30 a second, and the test reaches the running parts through their static instances. The
 * graphics settings and GameData are shared with other tests, so they are put back in the finally
 * block.
 */
using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Tests.UI;

[Collection(SharedStateCollection.Name)]
public sealed class PondIntegrationTests
{
    [Fact]
    public void Over_the_pond_play_starts_a_run_and_a_starving_fish_ends_on_the_result_screen()
    {
        // Taken before anything is changed, since setting up the art and the host can replace
        // them.
        var (previousSprites, previousCanvas, previousDevice) = (Graphics.Sprites, Graphics.Canvas, Graphics.Device);
        GameData.Reset();
        // A player past the lesson: nobody feeds the fish, so it starves.
        GameData.PlayerData.GameplayTut = true;
        GameData.MaxHunger = 25f;
        GameData.MaxFrenzy = 60f;
        GameData.CooldownFrenzy = 5f;
        var host = new HeadlessHost(1f / 30f);
        try
        {
            var art = new ArtCatalog();
            GameScenes.Register(art);
            GameUIScene.Register(art);
            HouseStyle.UseRecording(art);
            host.LoadScene(PondScene.Name);
            // Additive keeps the pond loaded; a plain load would replace it with the interface.
            host.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
            host.Step(10);

            Assert.Same(GameUI.instance, PlayGame.instance!.gameUI);
            Assert.Same(GameUI.instance, Score.instance!.gameUI);
            // Pool rows without an object or without a Coin give null here, and OfType drops them,
            // so only the gold foods remain.
            var goldFoods = SceneManager.FindObjectOfType<ObjectPool>()!.poolData.Select(row => row.objectToPool?.GetComponent<Coin>()).OfType<Coin>().ToList();
            Assert.Contains(goldFoods, coin => coin.Name == RunTuning.CoinMidgeName);
            Assert.All(goldFoods, coin => Assert.Same(PlayGame.instance, coin.run));
            MainMenu.instance!.play!.Click();
            Assert.True(host.StepUntil(() => GameData.GameStart, 300), "the run did not start");
            Assert.True(GameUI.instance!.canvas!.Enabled);

            // A gold midge eaten shows the run's coins and score on the in-run display.
            var gold = ObjectPool.GetInactiveObject(RunTuning.CoinMidgeName)!.GetComponent<Coin>()!;
            // The midge is handed the mouth's collider directly, so the test does not depend on
            // the two meeting in the water.
            gold.Effect(GameObject.FindWithTag("Mouth")!.GetComponent<Collider>()!);
            Assert.Equal(RunTuning.CoinMidgeCoins.ToString(CultureInfo.InvariantCulture), GameUI.instance.coinText!.Text);
            Assert.Equal(GameData.Score.ToString(CultureInfo.InvariantCulture), GameUI.instance.scoreText!.Text);

            // Nobody feeds the fish: it starves and the run ends on the result screen.
            Assert.True(host.StepUntil(() => !GameData.GameStart, 30 * 60), "the fish did not starve");
            Assert.True(host.StepUntil(() => GameOver.instance!.replay!.ActiveSelf, 30 * 30), "no result screen");
            Assert.True(GameOver.instance!.canvas!.Enabled);
            Assert.False(GameUI.instance.canvas.Enabled);

            GameOver.instance.replay!.GetComponent<Button>()!.Click();
            Assert.True(host.StepUntil(() => GameData.GameStart, 300), "replay did not start a run");
        }
        finally
        {
            // A scene name stays registered after a test, hence the check first. Loading the empty
            // scene unloads the pond and the interface while the graphics they were using are
            // still in place.
            if (!SceneManager.IsRegistered("PondTestEmpty")) SceneManager.Register("PondTestEmpty", _ => { });
            Time.TimeScale = 1f;
            host.LoadScene("PondTestEmpty");
            Graphics.UseSprites(previousSprites);
            Graphics.Canvas = previousCanvas;
            Graphics.Device = previousDevice;
            GameData.Reset();
        }
    }
}
