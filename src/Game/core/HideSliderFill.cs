using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Core;

/// <summary>Hides a slider's fill at the minimum, where it would show as a sliver.</summary>
public sealed class HideSliderFill : Behaviour
{
    public Image? fill;
    public Slider? slider;

    protected override void Start()
    {
        slider = GetComponent<Slider>();
        slider?.OnValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnDestroy()
    {
        slider?.OnValueChanged.RemoveListener(OnValueChanged);
    }

    private void OnValueChanged(float value)
    {
        if (fill is not null && slider is not null) fill.Enabled = value > slider.MinValue;
    }
}
