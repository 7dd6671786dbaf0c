using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>Leaks frenzy while the meter is not full and shows it and the cooldown on two sliders.</summary>
public sealed class FrenzyBar : Behaviour, IGameStartListener
{
    public const float Leak = 0.5f;

    public Slider? Slider;
    public Slider? CooldownSlider;

    /// <summary>Sets up the frenzy and cooldown sliders for the current maxima, both empty.</summary>
    public void SetHunger()
    {
        if (Slider is not null)
        {
            Slider.MaxValue = GameData.FullFrenzy;
            Slider.Value = 0f;
        }
        if (CooldownSlider is not null)
        {
            CooldownSlider.MaxValue = GameData.FrenzyCooldownLength;
            CooldownSlider.Value = 0f;
        }
    }

    public void OnGameStart() => SetHunger();

    protected override void Update()
    {
        if (!GameData.GameStart || Time.TimeScale < 1f) return;
        if (GameData.Frenzy < GameData.FullFrenzy) GameData.Frenzy -= Leak * Time.DeltaTime;
        if (Slider is not null) Slider.Value = GameData.Frenzy;
        if (CooldownSlider is not null) CooldownSlider.Value = GameData.CooldownTimer;
    }
}
