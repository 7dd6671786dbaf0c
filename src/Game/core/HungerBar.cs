using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using Sprite = ArcherFish.Engine.Rendering.Sprite;

namespace ArcherFish.Game.Core;

/// <summary>
/// Drains hunger while a run is under way at normal speed and shows it on a slider, with a stomach icon that turns
/// full at three quarters and empty at a quarter.
/// </summary>
public sealed class HungerBar : Behaviour
{
    private const float IconTime = 0.25f;

    public Image? Icon;
    public Sprite? EmptyStomach;
    public Sprite? NormalStomach;
    public Sprite? FullStomach;
    public Slider? slider;
    public RectTransform? rect;
    public bool hungerPaused;

    protected override void Start()
    {
        SetHunger();
        hungerPaused = false;
    }

    /// <summary>Fills the stomach and sizes the bar: a larger stomach draws a longer bar.</summary>
    public void SetHunger()
    {
        if (slider is not null)
        {
            slider.MaxValue = GameData.MaxHunger;
            slider.Value = GameData.MaxHunger;
        }
        GameData.Hunger = GameData.MaxHunger;
        rect ??= slider?.RectTransform;
        if (rect is not null) rect.SizeDelta = rect.SizeDelta with { X = BarWidth(GameData.MaxHunger) };
    }

    /// <summary>The smallest stomach of the upgrades (level 0) and the largest (the top level).</summary>
    public const float SmallestStomach = 100f, LargestStomach = 200f;

    /// <summary>The bar's width for the smallest stomach.</summary>
    public const float SmallestBarWidth = 800f;

    /// <summary>The widest the bar draws, at the largest stomach: it reaches from its left end to short of the pause button.</summary>
    public const float MaxBarWidth = 1100f;

    /// <summary>
    /// The bar's width for a stomach: it grows with the square of the stomach's size (size / 25 × size × 5 + 300),
    /// that growth laid onto the room the display has, from <see cref="SmallestBarWidth"/> at the smallest stomach to
    /// <see cref="MaxBarWidth"/> at the largest; never wider.
    /// </summary>
    public static float BarWidth(float maxHunger)
    {
        float smallest = Growth(SmallestStomach), largest = Growth(LargestStomach);
        float t = (Growth(maxHunger) - smallest) / (largest - smallest);
        return MathF.Min(SmallestBarWidth + t * (MaxBarWidth - SmallestBarWidth), MaxBarWidth);
    }

    private static float Growth(float size) => size / 25f * size * 5f + 300f;

    public void PauseHunger() => hungerPaused = true;

    public void ResumeHunger() => hungerPaused = false;

    protected override void Update()
    {
        if (!GameData.GameStart || Time.TimeScale < 1f) return;
        if (!hungerPaused) GameData.Hunger -= GameData.HungerDrainPerSecond * Time.DeltaTime;
        if (slider is null) return;
        slider.Value = GameData.Hunger;
        UpdateIcon(slider.Value, slider.MaxValue);
    }

    private void UpdateIcon(float v, float max)
    {
        if (Icon is null) return;
        if (v >= 0.75f * max)
        {
            if (Icon.Sprite != FullStomach) SwapIcon(1.25f, FullStomach);
            return;
        }
        if (v <= 0.25f * max)
        {
            if (Icon.Sprite != EmptyStomach) SwapIcon(0.75f, EmptyStomach);
            return;
        }
        if (Icon.Sprite != NormalStomach) SwapIcon(1f, NormalStomach);
    }

    private void SwapIcon(float scale, Sprite? picture)
    {
        var target = Icon!.Transform;
        Tween.Kill(target);
        Tween.Scale(target, new Vector3(scale), IconTime).SetEase(Ease.OutExpo);
        Icon.Sprite = picture;
    }
}
