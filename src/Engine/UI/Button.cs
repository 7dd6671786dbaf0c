namespace ArcherFish.Engine.UI;

/// <summary>
/// A pressable button: a finger that goes down and comes up on it runs <see cref="OnClick"/> (not when the finger
/// slid away, or turned the press into a scroll).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called for every button click before its listeners run; the game plays its click sound here.</summary>
    public static Action<Button>? ClickSoundHook { get; set; }

    public UIEvent OnClick { get; } = new();

    /// <summary>Whether this button's clicks go to <see cref="ClickSoundHook"/>.</summary>
    public bool PlaysClickSound { get; set; } = true;

    public void OnPointerClick(PointerEvent e) => Click();

    /// <summary>Clicks the button as a finger would, when it is usable.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        if (PlaysClickSound) ClickSoundHook?.Invoke(this);
        OnClick.Invoke();
    }
}
