using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Tests.UI;

namespace ArcherFish.Game.Tests.Collection;

/// <summary>
/// The interface scene with its collection book on the headless host, the species assets from the content folder and
/// the player's collection set up first; the book is opened from the menu button. No backend: claims change only the
/// local copy.
/// </summary>
internal sealed class BugDexBook : IDisposable
{
    private readonly UIRun run;

    public BugDexBook(params (string Bug, int Caught, int Claimed)[] entries)
    {
        NotificationData.Reset();
        run = new UIRun(() =>
        {
            Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
            BugAssets.Forget();
            GameData.BugDex = BugDexScreenshotTests.Dex(entries);
        });
        PresentationServices.EnsureAll();
        Host.Step(2);
    }

    public HeadlessHost Host => run.Host;

    public BugDexManager Manager => UIRun.Find<BugDexManager>("BugDexManager");

    public void Open()
    {
        UIRun.Find<Button>("BugDex").Click();
        Host.Step(2);
    }

    /// <summary>The cards from the bottom of the stack to the top.</summary>
    public BugDexPage[] Stack => [.. Manager.Stack()];

    public BugDexPage Top => Stack[^1];

    public string Name(BugDexPage page) => page.BugNameText!.Text;

    public string[] Names => [.. Stack.Select(Name)];

    public BugDexEntry Entry(string bug) => GameData.BugDex.GetEntry(bug)!;

    public BugDexPage Card(string bug) => Stack.Single(p => p.BugDexReward!.BugData!.BugData.BugId == bug);

    public void Dispose()
    {
        run.Dispose();
        BugAssets.Forget();
        NotificationData.Reset();
    }
}
