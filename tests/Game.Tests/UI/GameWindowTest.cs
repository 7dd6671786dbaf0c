using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Tests.UI;

/// <summary>
/// What every test of the game in a real window shares: a private display of the window's size, the folder beside
/// the tests its pictures go to ("ui-shots", "run-shots", ...), and, when it ends, the game put back for the headless
/// tests after it: the window's scenes unloaded (so their singletons let go of their instances), the screen size,
/// focus, painted pictures and fonts the window leaves behind set back, the time scale at 1 and the game data reset.
/// </summary>
internal sealed class GameWindowTest : IDisposable
{
    private const string EndScene = "WindowTestEnd";
    private readonly XvfbDisplay display;
    private readonly (int Width, int Height) screen = (Screen.Width, Screen.Height);
    private readonly Vector2 uiSize = UISystem.ScreenSize;
    private readonly SpriteLibrary sprites = Graphics.Sprites;
    private readonly FontLibrary fonts = Graphics.Fonts;

    public GameWindowTest(string folder, int width, int height)
    {
        (Width, Height) = (width, height);
        Folder = Path.Combine(AppContext.BaseDirectory, folder);
        Directory.CreateDirectory(Folder);
        display = new XvfbDisplay(width, height);
    }

    public int Width { get; }
    public int Height { get; }
    public string Folder { get; }

    /// <summary>The file of a picture, named after what it shows and the window size.</summary>
    public string Shot(string name) => Path.Combine(Folder, $"{name}-{Width}x{Height}.png");

    public void Dispose()
    {
        try
        {
            if (FrameLoop.Current is { } loop)
            {
                if (!SceneManager.IsRegistered(EndScene)) SceneManager.Register(EndScene, _ => { });
                SceneManager.LoadScene(EndScene);
                loop.Step(1f / 60f);
            }
            Screen.SetSize(screen.Width, screen.Height);
            UISystem.ScreenSize = uiSize;
            Application.IsFocused = true;
            Graphics.UseSprites(sprites);
            Graphics.Fonts = fonts;
            Time.TimeScale = 1f;
            GameData.Reset();
        }
        finally
        {
            display.Dispose();
        }
    }
}
