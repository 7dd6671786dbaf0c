using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Embedded;
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Tests.UI;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.Ranking;

/// <summary>
/// Pictures of the leaderboard and the rank screen in a real window over the pond, filled from the embedded backend
/// with a dozen players, at 1920 × 1080 and 1280 × 720, saved in "ranking-shots" beside the tests.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class RankingScreenshotTests(ITestOutputHelper output)
{
    private const string PlayerCustomId = "shot-perch";
    private const string EmptyScene = "RankingShotsEnd";

    [XvfbTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_leaderboard_and_the_rank_screen_are_drawn(int w, int h)
    {
        using var shots = new GameWindowTest("ranking-shots", w, h);
        var data = Path.Combine(Path.GetTempPath(), "archerfish-ranking-shots-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(data);
        var backend = EmbeddedBackend.OpenAsync(Path.Combine(data, "backend.db"), _ => { }, (_, _) => { }).GetAwaiter().GetResult();
        try
        {
            Seed(backend.Service);
            BackendManager.Use(new BackendClient(backend.Transport, MainThreadCallbacks.Instance));
            Script(shots).PlayAndCheck(w, h, 2, output);
        }
        finally
        {
            // Later tests must not find a client whose backend is gone: its failed reads would be retried in them.
            BackendManager.Use(null);
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static readonly (string Name, long Board, long Race, string? Skin)[] Players =
    [
        ("Pike", 48210, 16400, "Archer_Type_6/GoldArcher"), ("Carp", 41950, 15300, "Archer_Type_2/CoralArcher"),
        ("Bream", 38400, 0, null), ("Roach", 30120, 0, "Archer_Type_3/LagoonArcher"), ("Tench", 27760, 0, null),
        ("Gudgeon", 25010, 0, "Archer_Type_8/FrostArcher"), ("Dace", 21890, 0, null), ("Chub", 19400, 0, "Archer_Type_4/SunsetArcher"),
        ("Rudd", 17350, 12100, "Archer_Type_5/NeonArcher"), ("Barbel", 15020, 0, null), ("Ide", 14480, 0, null),
        ("Minnow", 13900, 9100, "Archer_Type_7/ShadowArcher"), ("Bleak", 13120, 0, null),
    ];

    private static void Seed(Backend.Service.BackendService service)
    {
        // A fresh backend closes the day's rank race once when it starts, taking back what was posted before: let
        // that happen first, so the race keeps the scores posted below.
        new Backend.Jobs.BackendJobs(service, "ranking-shots").RunDueAsync().GetAwaiter().GetResult();
        Thread.Sleep(200);
        foreach (var (name, board, race, skin) in Players) Player(service, "shot-" + name, name, board, race, skin);
        Player(service, PlayerCustomId, "Perch", 12345, 9800, "Archer_Type_3/LagoonArcher");
    }

    private static void Player(Backend.Service.BackendService service, string customId, string name, long board, long race, string? skin)
    {
        var login = service.LoginWithCustomIdAsync(new CustomIdLoginRequest(customId, true, "archerfish")).GetAwaiter().GetResult();
        service.ChangeDisplayNameAsync(login.SessionTicket, new DisplayNameRequest(name)).GetAwaiter().GetResult();
        var scores = new List<StatisticUpdate> { new("Pond_Map_Score", board) };
        if (race > 0) scores.Add(new StatisticUpdate("Rank_Score_3", race));
        service.UpdateStatisticsAsync(login.SessionTicket, new StatisticsUpdateRequest(scores)).GetAwaiter().GetResult();
        if (skin is not null)
            service.WritePlayerDataAsync(login.SessionTicket, new PlayerDataWriteRequest(new() { ["ACTIVE_SKIN"] = skin }, "public")).GetAwaiter().GetResult();
    }

    private static UIWindowApp Script(GameWindowTest shots)
    {
        GameData.Reset();
        GameData.MaxHunger = 40f;
        GameData.MaxFrenzy = 60f;
        GameData.PlayerData.ActiveMap = new MapData { mapID = "Pond_Map", mapName = "Sunny Pond" };
        GameData.PlayerName = "Perch";
        GameData.PlayerCurrentRank = 3;
        GameData.PlayerCurrentTier = 2;
        bool loggedIn = false;
        var app = new UIWindowApp();
        app.Then(2, () => BackendManager.LoginAnonymously(PlayerCustomId, _ => loggedIn = true, e => throw new InvalidOperationException(e.ErrorMessage)))
            .Then(12, () => Assert.True(loggedIn, "the player is logged in"))
            .Then(1, () => Button("LeaderboardButton").Click())
            .Then(14, Nothing, shots.Shot("leaderboard"))
            .Then(1, () => CloseOf("Leaderboard").Click())
            .Then(8, () => Button("RankButton").Click())
            .Then(20, Nothing, shots.Shot("rank"))
            // The scenes are put away, so no scene singleton of this window outlives it into the next test.
            .Then(1, () =>
            {
                SceneManager.Register(EmptyScene, _ => { });
                SceneManager.LoadScene(EmptyScene);
            })
            .Then(3, Nothing);
        return app;
    }

    private static void Nothing() { }

    private static Button Button(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    // Each ranking screen's one button is its close button.
    private static Button CloseOf(string screen) => GameObject.Find(screen)!.GetComponentInChildren<Button>()!;
}
