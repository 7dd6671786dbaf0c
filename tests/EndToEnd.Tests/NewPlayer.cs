namespace ArcherFish.EndToEnd.Tests;

/// <summary>A new player's first screens, pressed where they are on the window: the age question, then the name and PLAY.</summary>
public static class NewPlayer
{
    /// <summary>Twice +10, then OK, once the splash has shown the age question.</summary>
    public static void AnswerTheAgeQuestion(GameProcess game, XdoPlayer player) =>
        game.PressUntilLogged("Scene 'WelcomeScene' loaded", () =>
        {
            player.Click(0.692, 0.488);   // +10
            Thread.Sleep(250);
            player.Click(0.692, 0.488);   // +10
            Thread.Sleep(250);
            player.Click(0.5, 0.684);     // OK
        });

    /// <summary>Types a name into the welcome screen's field.</summary>
    public static void TypeName(XdoPlayer player, string name)
    {
        Thread.Sleep(1000);
        player.Click(0.531, 0.451);       // the name field
        player.Type(name);
        Thread.Sleep(300);
    }

    /// <summary>The welcome screen's PLAY, until the loader starts.</summary>
    public static void PressPlay(GameProcess game, XdoPlayer player) =>
        game.PressUntilLogged("Scene 'Loader' loaded", () => player.Click(0.531, 0.594));
}
