using System.Globalization;
using System.Numerics;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Ranking;

/// <summary>
/// One player's bar in the rank race: the bar runs to the player's score, and a label box with the player's
/// picture, name and score sits on its left or its right.
/// </summary>
public sealed class PlayerProgressSlider : Behaviour
{
    public Slider? Slider;
    public Image? Skin1;
    public Image? Skin2;
    public Label? Score1;
    public Label? Score2;
    public Label? Name1;
    public Label? Name2;
    public GameObject? Left;
    public RectTransform? LeftInfoContainer;
    public GameObject? Right;
    public RectTransform? RightInfoContainer;

    /// <summary>Shown on the bar of the player themself.</summary>
    public GameObject? OwnMark;

    /// <summary>The skin shown for players without a chosen skin.</summary>
    public string DefaultSkin = SkinPictures.DefaultSkin;

    private string skinOwner = "";

    /// <summary>The bar runs from 0 to <paramref name="maximum"/>.</summary>
    public void SetSliderData(float maximum)
    {
        if (Slider is null) return;
        Slider.MinValue = 0f;
        Slider.MaxValue = maximum;
    }

    public void SetPlayerProgress(string playerId, string name, long score)
    {
        if (Slider is not null) Slider.Value = score;
        string text = score.ToString(CultureInfo.InvariantCulture);
        if (Score1 is not null) Score1.Text = text;
        if (Score2 is not null) Score2.Text = text;
        if (Name1 is not null) Name1.Text = name;
        if (Name2 is not null) Name2.Text = name;
        PutBack(LeftInfoContainer);
        PutBack(RightInfoContainer);
        OwnMark?.SetActive(playerId.Length > 0 && playerId == BackendManager.PlayerID);
        skinOwner = playerId;
        BackendManager.GetPlayerData(playerId, [SkinPictures.ActiveSkinKey], answer => ShowSkin(playerId, answer), null);
    }

    private static void PutBack(RectTransform? container)
    {
        if (container is null) return;
        container.AnchoredPosition = Vector2.Zero;
        container.GetComponent<RankProgressionCollisionCheck>()?.Settle();
    }

    private void ShowSkin(string playerId, PlayerDataResult answer)
    {
        if (IsDestroyed || playerId != skinOwner) return;
        var path = answer.Data.TryGetValue(SkinPictures.ActiveSkinKey, out var chosen) ? chosen.Value : DefaultSkin;
        var sprite = SkinPictures.FindOrDefault(path, DefaultSkin);
        foreach (var skin in (ReadOnlySpan<Image?>)[Skin1, Skin2])
        {
            if (skin is null) continue;
            skin.GameObject.SetActive(true);
            skin.Sprite = sprite;
        }
    }

    /// <summary>Shows the label box on the left of the bar's end.</summary>
    public void SetLeft()
    {
        Left?.SetActive(true);
        Right?.SetActive(false);
    }

    /// <summary>Shows the label box on the right of the bar's end.</summary>
    public void SetRight()
    {
        Left?.SetActive(false);
        Right?.SetActive(true);
    }

    /// <summary>Whether the left label box is the one shown.</summary>
    public bool ShowsLeft => Left is { ActiveSelf: true };
}
