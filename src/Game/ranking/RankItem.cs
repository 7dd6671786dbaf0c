using System.Globalization;
using System.Numerics;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Ranking;

/// <summary>One row of a leaderboard: place, name, score and the player's skin.</summary>
public sealed class RankItem : Behaviour
{
    public Label? RankText;
    public Label? PlayerNameText;
    public Label? ScoreText;
    public Image? Skin;

    /// <summary>The skin shown for players without a chosen skin.</summary>
    public string DefaultSkin = SkinPictures.DefaultSkin;

    /// <summary>The largest picture a row has room for; a skin is shown at its own size up to this.</summary>
    public Vector2 SkinBox = new(120f, 80f);

    // The player whose skin the row waits for; an answer for anyone else (an earlier showing) is dropped.
    private string skinOwner = "";

    /// <summary>Shows a filled row: <paramref name="place"/> is the 0-based place on the board.</summary>
    public void SetRank(int place, string name, long score)
    {
        if (RankText is not null) RankText.Text = (place + 1).ToString(CultureInfo.CurrentCulture);
        if (PlayerNameText is not null) PlayerNameText.Text = name;
        if (ScoreText is not null) ScoreText.Text = score.ToString("n0", CultureInfo.CurrentCulture);
    }

    /// <summary>Shows a row without a place or score: "--" for the place, and no score (dashes in the score's gold figures read as "==").</summary>
    public void SetBlank(string name)
    {
        skinOwner = "";
        Skin?.GameObject.SetActive(false);
        if (RankText is not null) RankText.Text = "--";
        if (ScoreText is not null) ScoreText.Text = "";
        if (PlayerNameText is not null) PlayerNameText.Text = name;
    }

    /// <summary>Reads which skin <paramref name="playerId"/> wears and shows it; a failed read changes nothing.</summary>
    public void SetSkin(string playerId)
    {
        skinOwner = playerId;
        BackendManager.GetPlayerData(playerId, [SkinPictures.ActiveSkinKey], answer => ShowSkin(playerId, answer), null);
    }

    private void ShowSkin(string playerId, PlayerDataResult answer)
    {
        if (IsDestroyed || Skin is null || playerId != skinOwner) return;
        Skin.GameObject.SetActive(true);
        if (answer.Data.TryGetValue(SkinPictures.ActiveSkinKey, out var chosen) && SkinPictures.Find(chosen.Value) is { } sprite)
        {
            Skin.Sprite = sprite;
            Skin.RectTransform.SizeDelta = FitInBox(sprite.PixelSize, SkinBox);
            return;
        }
        Skin.Sprite = SkinPictures.FindOrDefault(DefaultSkin, DefaultSkin);
    }

    /// <summary>The sprite's own size, shrunk (never grown) to fit <paramref name="box"/>.</summary>
    public static Vector2 FitInBox(Vector2 size, Vector2 box)
    {
        if (size.X <= 0f || size.Y <= 0f) return box;
        float scale = MathF.Min(1f, MathF.Min(box.X / size.X, box.Y / size.Y));
        return size * scale;
    }
}
