/*
 * Gives test scripts their conditions and actions. The bool methods look up live scene objects and
 * answer for this moment without waiting, so a script has to ask again until one turns true. Press
 * and Type act at once and fail the test when their target is missing, so a step using them needs
 * the matching condition to have held first. Shot only builds an action, which runs later with the
 * window's host.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.EndToEnd.Tests;

/// <summary>What the tests look for on screen and press, by the game's own objects.</summary>
public static class Screens
{
    public static string ShotFolder { get; } = Path.Combine(AppContext.BaseDirectory, "screenshots");

    public static Action<WindowHost> Shot(string name) => host =>
    {
        Directory.CreateDirectory(ShotFolder);
        host.RequestScreenshot(Path.Combine(ShotFolder, name + ".png"));
    };

    /// <summary>
    /// A missing LogoAnimation and a null canvas both count as not shown, because the pattern fails
    /// on null.
    /// </summary>
    public static bool AgeGateShown() => SceneManager.FindObjectOfType<LogoAnimation>()?.AgeCanvas is { Enabled: true };

    public static bool WelcomeShown() => SceneManager.FindObjectOfType<Register>() is not null;

    public static bool LoaderShown() => SceneManager.FindObjectOfType<GameLoader>() is not null;

    /// <summary>The loader is gone, the profile is in, the curtain is up, and the interface scene is there when the build has one.</summary>
    public static bool PlayScenesShown() =>
        SceneManager.GetSceneByName(GameLoader.LoaderSceneName) is null
        && GameData.DataLoadedOnline
        && LoadingPanel.instance is { IsShown: false }
        && (!SceneManager.IsRegistered(GameLoader.InterfaceSceneName) || SceneManager.GetSceneByName(GameLoader.InterfaceSceneName) is not null);

    public static bool DialogShown(string header) =>
        ActionPanelManager.instance is { IsShown: true } panel && panel.HeaderText?.Text == header;

    public static bool ButtonShown(string buttonName) =>
        SceneManager.FindObjectsOfType<Button>().Any(b => b.Name == buttonName && b.IsInteractable());

    /// <summary>
    /// Acts on the first button of that name and returns, so a name shared by two buttons presses
    /// only one.
    /// </summary>
    public static void Press(string buttonName)
    {
        foreach (var button in SceneManager.FindObjectsOfType<Button>())
        {
            if (button.Name != buttonName) continue;
            Assert.True(button.IsInteractable(), $"the button '{buttonName}' cannot be pressed");
            button.Click();
            return;
        }
        Assert.Fail($"there is no button '{buttonName}' on screen");
    }

    /// <summary>
    /// Sets the field's text directly, replacing what it held, without any key events.
    /// </summary>
    public static void Type(string text)
    {
        var field = SceneManager.FindObjectOfType<Register>()?.inputField;
        Assert.NotNull(field);
        field.Text = text;
    }
}
