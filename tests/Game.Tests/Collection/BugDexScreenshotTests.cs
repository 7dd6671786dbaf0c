/*
 * Plays the collection book through a fixed script in a real window and saves a picture at each
 * stage. Script seeds the static game state and queues the steps on a UIWindowApp; PlayAndCheck
 * then runs them at the given size. The steps depend on one another: the reveal must be hidden
 * before the flip, and the collection is emptied before the book is opened again. Dex also serves
 * the headless BugDexBook.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Tests.UI;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.Collection;

/// <summary>
/// Pictures of the collection book in a real window: the menu with its marker, the book on a species with a reward to
/// claim, the reveal of that reward, a card flipping away, and the empty book, at 1920 × 1080 and 1280 × 720, saved in
/// "dex-shots" beside the tests.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class BugDexScreenshotTests(ITestOutputHelper output)
{
    [XvfbTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_book_its_reveal_a_flip_and_the_empty_book_are_drawn(int w, int h)
    {
        using var shots = new GameWindowTest("dex-shots", w, h);
        try
        {
            // The 6 matches the number of Shot steps in Script, so the two must change together.
            Script(shots).PlayAndCheck(w, h, 6, output);
        }
        finally
        {
            // Runs even when a check fails, so the loaded species do not carry over into the next
            // test.
            BugAssets.Forget();
        }
    }

    private const string EndScene = "BugDexShotsEnd";

    private static UIWindowApp Script(GameWindowTest shots)
    {
        // The reset comes first, as it would otherwise wipe the coins and entries set below.
        GameData.Reset();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BugAssets.Forget();
        GameData.OverallCoins = 1240;
        // Bee, the top card, has 14 caught and nothing claimed, which is past its first goal of
        // 10, so its claim button works for the reveal.
        GameData.BugDex = Dex(("Bee", 14, 0), ("Butterfly", 70, 2), ("Dragonfly", 3, 0), ("Firefly", 260, 3), ("GlowingBeetle", 30, 1), ("DungBeetle", 12, 1), ("Spider", 2, 0));
        NotificationData.Set(NotificationType.HasUnlockableBugDexReward, true);
        var app = new UIWindowApp();
        // Looked up anew at each call, because the script is put together before the scene that
        // holds the manager is playing.
        BugDexManager Book() => GameObject.Find("BugDexManager")!.GetComponent<BugDexManager>()!;
        app.Then(14, Nothing, shots.Shot("dex-menu"))
            .Then(1, () => Button("BugDex").Click())
            .Then(12, Nothing, shots.Shot("dex-book"))
            .Then(1, () => Book().Stack().Last().BugDexReward!.ClaimButton!.Click())
            .Then(8, Nothing, shots.Shot("dex-reveal"))
            .Then(6, () => Game.Presentation.ObtainItemManager.instance!.OnClick_HideCanvas())
            .Then(2, () => Book().OnClick_Next())
            .Then(2, Nothing, shots.Shot("dex-flip"))
            .Then(8, Nothing, shots.Shot("dex-next"))
            .Then(1, () =>
            {
                // The collection is swapped before the book is closed, so opening it again shows
                // the empty notice.
                GameData.BugDex = new BugDex();
                Button("BugDexBack").Click();
            })
            .Then(6, () => Button("BugDex").Click())
            .Then(8, Nothing, shots.Shot("dex-empty"))
            // The scenes go before the window closes, so no scene singleton outlives the pictures.
            .Then(1, () =>
            {
                // Scene registration outlives one run, and the theory runs once for each window
                // size, so the second run finds the name already taken.
                if (!SceneManager.IsRegistered(EndScene)) SceneManager.Register(EndScene, _ => { });
                SceneManager.LoadScene(EndScene);
            })
            .Then(2, Nothing);
        return app;
    }

    /// <summary>
    /// Adds the entries in the order given, without merging a species named twice. With no
    /// arguments it yields an empty collection.
    /// </summary>
    internal static BugDex Dex(params (string Bug, int Caught, int Claimed)[] entries)
    {
        var dex = new BugDex();
        foreach (var (bug, caught, claimed) in entries)
            dex.BugDexEntries.Add(new BugDexEntry { BugId = bug, AmmountCollected = caught, RewardsClaimed = claimed });
        return dex;
    }

    private static void Nothing() { }

    private static Button Button(string name) => GameObject.Find(name)!.GetComponent<Button>()!;
}
