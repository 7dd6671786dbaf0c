using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.Presentation;

/// <summary>One button of the dialog as its caller describes it: label, optional icon, action and whether it can be pressed.</summary>
public sealed class ActionButtonData
{
    private bool enabled;

    public ActionButtonData()
    {
    }

    public ActionButtonData(string message, Sprite? icon, Action<object[]?>? action, object[]? parameter = null)
    {
        Message = message;
        Icon = icon;
        Action = action;
        Parameter = parameter;
    }

    /// <summary>The button's label.</summary>
    public string Message = string.Empty;

    /// <summary>The picture on the button; none keeps the slot's last picture.</summary>
    public Sprite? Icon;

    /// <summary>Runs when the button is pressed, with <see cref="Parameter"/>.</summary>
    public Action<object[]?>? Action;

    public object[]? Parameter;

    /// <summary>
    /// Whether this button only closes the dialog (CANCEL, a closing OK): Escape presses it. A dialog without one
    /// ignores Escape, so a blocking notice can only be answered by its own button.
    /// </summary>
    public bool Dismisses;

    /// <summary>Set by the button that shows this record, so a later change of <see cref="Enabled"/> reaches the screen.</summary>
    public Action<bool>? OnSetEnabled;

    /// <summary>Whether the button can be pressed; a new record starts unpressable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            OnSetEnabled?.Invoke(value);
        }
    }
}
