/*
 * Ties a dialog button to the record last passed to SetAction, which ActionPanelManager calls for
 * each slot it shows. SetAction copies the record's state into the widgets and subscribes to its
 * later enabled changes; OnClick runs the action of the record held at that moment.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Presentation;

/// <summary>One button slot of the dialog, showing one <see cref="ActionButtonData"/>.</summary>
public sealed class ActionButton : Behaviour
{
    public Label? MessageText;
    public Image? Icon;
    public Button? Button;

    /// <summary>The record shown now.</summary>
    public ActionButtonData? Data { get; private set; }

    protected override void Awake()
    {
        if (Button is null) return;
        // OnClick plays the click itself, so the button's own sound, which AudioManager hooks,
        // would double it.
        Button.PlaysClickSound = false;
        Button.OnClick.AddListener(OnClick);
    }

    public void SetAction(ActionButtonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        if (Button is not null) Button.Interactable = data.Enabled;
        if (data.Icon is not null && Icon is not null) Icon.Sprite = data.Icon;
        if (MessageText is not null) MessageText.Text = data.Message;
        data.OnSetEnabled = OnSetEnabled;
    }

    public void OnSetEnabled(bool value)
    {
        if (Button is not null) Button.Interactable = value;
    }

    public void OnClick()
    {
        AudioManager.instance?.Play("Click", 0f);
        var data = Data;
        data?.Action?.Invoke(data.Parameter);
    }
}
