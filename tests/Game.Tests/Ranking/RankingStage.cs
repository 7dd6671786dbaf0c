using System.Globalization;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Ranking;
using ArcherFish.Game.Scenes.Ranking;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.Tests.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.Ranking;

/// <summary>
/// The leaderboard and rank screens built on the headless host over the embedded backend, with their art painted on
/// a recording canvas; other players are made on the same backend with their scores and chosen skins.
/// </summary>
internal sealed class RankingStage : IDisposable
{
    /// <summary>A skin whose template the stage registers, showing the coin picture so a test can tell it apart.</summary>
    public const string LagoonSkin = "Archer_Type_3/LagoonArcher";

    private readonly ICanvas? previousCanvas = Graphics.Canvas;
    private readonly IGraphicsDevice? previousDevice = Graphics.Device;
    private readonly SpriteLibrary previousSprites = Graphics.Sprites;

    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;

    /// <param name="storedRank">When given, the backend keeps this "RANK" value for the player and the profile is loaded before the screens are built, as in the game.</param>
    /// <summary>The picture of players who never chose a skin: the default skin's.</summary>
    public static string DefaultPicture => SkinPictures.FindOrDefault(SkinPictures.DefaultSkin, SkinPictures.DefaultSkin)!.Name;

    public RankingStage(string playerName = "Perch", string? storedRank = null)
    {
        // Scores are written with the separators of an English culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Game = new GatewayScene();
        var art = new ArtCatalog();
        GameUIScene.AddArt(art);
        HouseStyle.UseRecording(art);
        var template = new GameObject("LagoonTemplate");
        template.SetActive(false);
        template.AddComponent<SpriteRenderer>().Sprite = Graphics.Sprites.Get(Content.UI.HudArt.Coin);
        Resources.Register(LagoonSkin, template);
        GameData.PlayerData.ActiveMap = new MapData { mapID = "Pond_Map", mapName = "Sunny Pond" };
        PlayerId = Game.NewPlayer(playerName);
        GameData.PlayerName = playerName;
        if (storedRank is not null) LoadProfile(storedRank);
        var kit = new UIKit();
        Board = LeaderboardScreen.Build(kit);
        Rank = RankScreen.Build(kit);
        Game.Host.Step();
    }

    public GatewayScene Game { get; }
    public string PlayerId { get; }
    public LeaderboardScreen.Parts Board { get; }
    public RankScreen.Parts Rank { get; }

    private void LoadProfile(string storedRank)
    {
        Game.Transport.ServerKept[SetData.rankKey] = storedRank;
        var go = new GameObject("SetData");
        go.SetActive(false);
        go.AddComponent<SetData>().defaultMapData = new MapDataAsset { mapData = new MapData { mapID = "Pond_Map", mapName = "Sunny Pond", sceneName = "PondMap", unlocked = true } };
        go.SetActive(true);
        Game.Until(() => GameData.DataLoadedOnline, "the profile");
    }

    /// <summary>Opens the rank screen's reads as its button does and waits for the rank catalog.</summary>
    public void OpenRank()
    {
        Rank.Manager.UpdateProgressionList();
        Game.Until(() => Rank.Manager.CatalogRead, "the rank catalog");
    }

    /// <summary>Another player with <paramref name="scores"/> posted and, when given, a chosen skin shown to everyone.</summary>
    public string OtherPlayer(string name, Dictionary<string, long> scores, string? skin = null)
    {
        var other = new BackendClient(Game.Transport, MainThreadCallbacks.Instance);
        string? id = null;
        int pending = 3;
        void Done(object? _) => pending--;
        other.LoginWithCustomId("other-" + name, true, login =>
        {
            id = login.PlayerId;
            other.ChangeDisplayName(name, Done, Fail);
            other.UpdateStatistics([.. scores.Select(s => new StatisticUpdate(s.Key, s.Value))], Done, Fail);
            if (skin is null) pending--;
            else other.WritePlayerData(new Dictionary<string, string?> { [SkinPictures.ActiveSkinKey] = skin }, isPrivate: false, Done, Fail);
        }, Fail);
        Game.Until(() => id is not null && pending == 0, "the other player " + name);
        return id!;
    }

    /// <summary>Posts scores for the player themself.</summary>
    public void OwnScores(Dictionary<string, long> scores)
    {
        bool done = false;
        BackendManager.Client.UpdateStatistics([.. scores.Select(s => new StatisticUpdate(s.Key, s.Value))], _ => done = true, Fail);
        Game.Until(() => done, "the player's scores");
    }

    private static void Fail(BackendError error) => Assert.Fail(error.ErrorName + " " + error.ErrorMessage);

    public void Dispose()
    {
        // A shown rank screen's label boxes keep a shared list of the boxes on screen: put them away with the screen.
        Rank.Manager.GameObject.SetActive(false);
        Resources.Unregister(LagoonSkin);
        Game.Dispose();
        Graphics.Canvas = previousCanvas;
        Graphics.Device = previousDevice;
        Graphics.UseSprites(previousSprites);
        GameData.Reset();
        CultureInfo.CurrentCulture = previousCulture;
    }
}
