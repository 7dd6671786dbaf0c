/*
 * Drives one card of the map screen from two sources: the authored map and the player's record of
 * it in the profile. Start settles the card's look, unlocks the map when its requirements are met,
 * and plays the found and unlock animations once per record. PressLoadMap either opens the locked
 * panel or makes this map the active one, saves, and lets Choose finish the change over time. The
 * cards share MapSelectionManager's ActiveMapSelection, through which a newly chosen card tells
 * the previous one to step back.
 */
using System.Collections;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.World;

/// <summary>
/// One map on the map screen: not found yet (its picture stays dark), found but locked, unlocked, or the one being
/// played. A map found since the last visit fills its picture in; one whose requirements are all met unlocks now.
/// </summary>
public sealed class MapSelection : Behaviour
{
    public const float AnimationDelay = 1.5f;
    public const float AnimationSeconds = 1f;
    public const float IndicatorHeight = 136f;

    public Image? Icon;
    public Image? IconToColor;
    public RectTransform? CurrentIndicator;

    public Color LockedColor = new(0.09f, 0.26f, 0.29f, 0.75f);
    /// <summary>
    /// Alpha 0 makes the overlay invisible, so the picture beneath shows in its own colours.
    /// </summary>
    public Color UnlockedColor = new(1f, 1f, 1f, 0f);
    public Color ActiveColor = new(1f, 0.79f, 0.24f, 0.16f);

    public GameObject? VFX;
    public MapLockedPanel? mapLockedPanel;
    public MapDataAsset? mapData;
    public Button? button;

    /// <summary>A line under the map's name telling its state.</summary>
    public Label? stateText;

    public const string NotFoundText = "Not found yet: swim far in a run to find it";
    public const string LockedText = "Locked: tap to see what it asks";
    public const string UnlockedText = "Tap to play here";
    public const string ActiveText = "Playing here";

    /// <summary>The player's record of this map, once found.</summary>
    public MapData? playerMapData;

    /// <summary>Saves the profile after the player chose this map; the profile loader's save when none is set.</summary>
    public Action? saveData;

    protected override void Start()
    {
        if (mapData is null) return;
        var authored = mapData.mapData;
        var profile = GameData.PlayerData;
        NotificationData.Set(NotificationType.HasFoundMap, false);
        NotificationData.Set(NotificationType.HasReadyToUnlockMap, false);

        // The card starts from the not-found look, and the branches below only change what the
        // record calls for.
        SetFill(0f);
        Tint(LockedColor);
        CurrentIndicator?.GameObject.SetActive(false);
        VFX?.SetActive(false);

        playerMapData = MapProgress.PlayerRecord(profile, authored.mapID);
        SetState(playerMapData is null ? NotFoundText : LockedText);
        if (button is not null) button.Interactable = playerMapData is not null;
        if (playerMapData is not null)
        {
            // An empty list counts as met in RequirementsMet, so a record lacking its requirements
            // would unlock at once below. They are copied one by one so that progress written to
            // the record leaves the shared authored asset alone.
            if (playerMapData.Requirements.Length == 0 && authored.Requirements.Length > 0)
                playerMapData.Requirements = [.. authored.Requirements.Select(CopyOf)];
            if (playerMapData.foundAnimationPlayed)
            {
                SetFill(1f);
            }
            else
            {
                // Marked as the animation is queued, so the next Start with this record fills the
                // picture at once.
                playerMapData.foundAnimationPlayed = true;
                Tween.Value(0f, 1f, AnimationSeconds, SetFill).SetDelay(AnimationDelay).SetEase(Ease.OutExpo);
                StartRoutine(MapSoundAfter(AnimationDelay));
            }
        }

        // The active map is settled here and returns before the unlock rules. Its button stays off
        // until LeaveMap turns it on again, so the map being played can't be chosen twice.
        if (profile.ActiveMap is { } active && string.Equals(active.mapID, authored.mapID, StringComparison.Ordinal))
        {
            Tint(ActiveColor);
            SetState(ActiveText);
            if (button is not null) button.Interactable = false;
            ShowIndicator();
            VFX?.SetActive(true);
            // Registering here lets the next chosen card find this one and call its LeaveMap.
            if (MapSelectionManager.Instance is { } manager) manager.ActiveMapSelection = this;
            return;
        }
        if (playerMapData is null) return;

        if (!playerMapData.unlocked)
        {
            // A map without requirements passes this test, so it unlocks on the first visit after
            // it was found.
            if (!MapProgress.RequirementsMet(playerMapData))
            {
                Tint(LockedColor);
                return;
            }
            playerMapData.unlocked = true;
        }
        SetState(UnlockedText);
        if (playerMapData.unlockedAnimationPlayed)
        {
            Tint(UnlockedColor);
            return;
        }
        PlayUnlockAnimation();
    }

    private void PlayUnlockAnimation()
    {
        // The record can't be null here: Start, the only caller, has already returned in that
        // case.
        playerMapData!.unlockedAnimationPlayed = true;
        // The card is already tinted LockedColor, so it looks locked through the 1.5 second delay
        // and is clear at 2.5 seconds.
        if (IconToColor is not null)
            Tween.Tint(IconToColor, LockedColor, UnlockedColor, AnimationSeconds).SetDelay(AnimationDelay).SetEase(Ease.OutExpo);
        StartRoutine(MapSoundAfter(AnimationDelay));
    }

    /// <summary>
    /// Waits as long as the tween's delay, so that the sound falls together with the start of the
    /// motion.
    /// </summary>
    private static IEnumerator MapSoundAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        GlobalSound.Play("Map");
    }

    /// <summary>The entry's button: plays this map when it is unlocked, else tells what it still asks.</summary>
    public void PressLoadMap()
    {
        // Every finger counts, those the interface claimed too: a second one on another card is not a choice.
        if (Input.RawTouchCount >= 2 || mapData is null || playerMapData is null) return;
        if (!playerMapData.unlocked)
        {
            mapLockedPanel?.ShowMapLocked(mapData.mapData, playerMapData);
            return;
        }
        QuickLoadingPanel.instance?.ShowLoading(false);
        if (button is not null) button.Interactable = false;
        // This is the very object held in the profile's map list, not a copy, and it is set before
        // the save so that the save includes the choice.
        GameData.PlayerData.ActiveMap = playerMapData;
        (saveData ?? SaveProfile)();
        if (MapSelectionManager.Instance is { } manager)
        {
            // The previous card must leave before the reference is overwritten, or its marker and
            // active tint would stay. The test spares this card from undoing its own choice.
            if (manager.ActiveMapSelection != this) manager.ActiveMapSelection?.LeaveMap();
            manager.ActiveMapSelection = this;
        }
        StartRoutine(Choose());
    }

    private static void SaveProfile() => SetData.instance?.SaveData();

    /// <summary>
    /// The card changes 0.25 seconds after the press, while the quick loading panel is up; the
    /// following 0.5 seconds outlast the marker's 0.25 second rise before that panel goes.
    /// </summary>
    private IEnumerator Choose()
    {
        yield return new WaitForSeconds(0.25f);
        RaiseIndicator();
        Tint(ActiveColor);
        SetState(ActiveText);
        VFX?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        QuickLoadingPanel.instance?.HideLoading();
    }

    /// <summary>The map is no longer the chosen one: its marker goes down and it looks unlocked again.</summary>
    public void LeaveMap()
    {
        if (CurrentIndicator is { } marker)
        {
            // Stops a rise still under way, which would otherwise pull against the descent. The
            // marker stays active at zero scale, and RaiseIndicator resets it before its next use.
            Tween.Kill(marker.Transform);
            Tween.LocalMoveY(marker.Transform, 0f, 0.25f).SetEase(Ease.InOutSine);
            Tween.Scale(marker.Transform, Vector3.Zero, 0.25f).SetEase(Ease.InOutSine);
        }
        if (button is not null) button.Interactable = true;
        Tint(UnlockedColor);
        SetState(UnlockedText);
        VFX?.SetActive(false);
    }

    private void SetState(string text)
    {
        if (stateText is not null) stateText.Text = text;
    }

    /// <summary>
    /// Puts the marker in its final place without motion, for a map that was already active when
    /// the screen opened.
    /// </summary>
    private void ShowIndicator()
    {
        if (CurrentIndicator is not { } marker) return;
        marker.GameObject.SetActive(true);
        var p = marker.Transform.LocalPosition;
        marker.Transform.LocalPosition = p with { Y = IndicatorHeight };
        marker.Transform.LocalScale = Vector3.One;
    }

    private void RaiseIndicator()
    {
        if (CurrentIndicator is not { } marker) return;
        marker.GameObject.SetActive(true);
        Tween.Kill(marker.Transform);
        var p = marker.Transform.LocalPosition;
        marker.Transform.LocalPosition = p with { Y = 0f };
        marker.Transform.LocalScale = Vector3.Zero;
        Tween.LocalMoveY(marker.Transform, IndicatorHeight, 0.25f).SetEase(Ease.InOutSine);
        Tween.Scale(marker.Transform, Vector3.One, 0.25f).SetEase(Ease.InOutSine);
    }

    /// <summary>
    /// Also the callback of the found animation, called with values from 0 to 1. Both images take
    /// the same amount, so the tint covers only the revealed part of the picture.
    /// </summary>
    private void SetFill(float amount)
    {
        if (Icon is not null) Icon.FillAmount = amount;
        if (IconToColor is not null) IconToColor.FillAmount = amount;
    }

    private void Tint(Color colour)
    {
        if (IconToColor is null) return;
        // A running tint tween would overwrite the colour set next, for instance when a card is
        // chosen before its unlock fade has ended.
        Tween.Kill(IconToColor);
        IconToColor.Color = colour;
    }

    /// <summary>
    /// Copies field by field: a field added to ProgressionData must be added here too, or copies
    /// keep its default.
    /// </summary>
    private static ProgressionData CopyOf(ProgressionData p) => new()
    {
        Type = p.Type,
        Condition = p.Condition,
        Goal = p.Goal,
        Progress = p.Progress,
        Completed = p.Completed,
        Claimed = p.Claimed,
    };
}
