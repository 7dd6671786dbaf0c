using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// The one modal dialog of the game: a header, then a message or a borrowed piece of interface, and a row of buttons.
/// Created once, it survives every scene change; a second copy removes itself. Callers fill the buttons first
/// (<see cref="SetPanelActions"/>), then the content, which shows the dialog. Only <see cref="HidePanel"/> hides it.
/// </summary>
public sealed class ActionPanelManager : KeptService<ActionPanelManager>
{
    public static ActionPanelManager? instance;

    public const float GrowSeconds = 0.25f;
    public const float ButtonStagger = 0.125f;

    public UICanvas? Canvas;
    public GameObject? Panel;
    public Label? HeaderText;
    public Label? MessageText;
    public RectTransform? CustomContentContainer;
    public ActionButton[] actionButtons = [];

    public GameObject? CurrentContent;
    public Transform? DefaultParent;

    /// <summary>Whether the dialog is on screen.</summary>
    public bool IsShown => Canvas is { Enabled: true };

    protected override void Awake()
    {
        if (!Keep(ref instance)) return;
        if (Canvas is null) return;
        Canvas.Enabled = false;
        // The dialog is modal for keys too: Escape and Enter never reach the screen under it.
        Canvas.KeepsKeys = true;
    }

    protected override void OnDestroy() => Release(ref instance);

    /// <summary>
    /// Shows slot i with record i for as many records as there are slots; the other slots hide. Enter presses the
    /// first (the confirming button) once it can be pressed, Escape the one that <see cref="ActionButtonData.Dismisses"/>.
    /// </summary>
    public void SetPanelActions(ActionButtonData[] actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        for (int i = 0; i < actionButtons.Length; i++) actionButtons[i].GameObject.SetActive(false);
        Canvas?.UnbindKey(KeyCode.Enter);
        Canvas?.UnbindKey(KeyCode.Escape);
        for (int i = 0; i < actions.Length && i < actionButtons.Length; i++)
        {
            var slot = actionButtons[i];
            slot.GameObject.SetActive(true);
            slot.SetAction(actions[i]);
            if (Canvas is null || slot.Button is not { } button) continue;
            if (i == 0) Canvas.BindKey(KeyCode.Enter, button);
            if (actions[i].Dismisses) Canvas.BindKey(KeyCode.Escape, button);
        }
    }

    /// <summary>Shows the dialog with a header and a message.</summary>
    public void SetPanelContent(string header, string message)
    {
        MessageText?.GameObject.SetActive(true);
        if (HeaderText is not null) HeaderText.Text = header;
        if (MessageText is not null) MessageText.Text = message;
        ShowPanelAnimation();
    }

    /// <summary>Shows the dialog with a header and a piece of interface borrowed from its screen until <see cref="HidePanel"/>.</summary>
    public void SetPanelContent(string header, GameObject content)
    {
        ArgumentNullException.ThrowIfNull(content);
        MessageText?.GameObject.SetActive(false);
        if (HeaderText is not null) HeaderText.Text = header;
        CurrentContent = content;
        DefaultParent = content.Transform.Parent;
        if (CustomContentContainer is not null) content.Transform.SetParent(CustomContentContainer.Transform, worldPositionStays: false);
        content.Transform.LocalScale = Vector3.One;
        var placement = content.GetComponent<ActionPanelContent>();
        if (placement is not null) content.Transform.LocalPosition = placement.Positon;
        ShowPanelAnimation();
    }

    /// <summary>Shows the dialog: the frame grows in, then each shown button one after another.</summary>
    public void ShowPanelAnimation()
    {
        if (Canvas is not null) Canvas.Enabled = true;
        if (Panel is not null)
        {
            Tween.Kill(Panel.Transform);
            Panel.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(Panel.Transform, Vector3.One, GrowSeconds).SetEase(Ease.OutExpo);
        }
        for (int p = 0; p < actionButtons.Length; p++)
        {
            var slot = actionButtons[p];
            if (!slot.GameObject.ActiveSelf) continue;
            Tween.Kill(slot.Transform);
            slot.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(slot.Transform, Vector3.One, GrowSeconds).SetEase(Ease.OutExpo).SetDelay((p + 1) * ButtonStagger);
        }
    }

    /// <summary>Hides the dialog at once and gives borrowed content back to where it hung.</summary>
    public void HidePanel()
    {
        if (Canvas is not null) Canvas.Enabled = false;
        if (CurrentContent is null) return;
        if (!CurrentContent.IsDestroyed)
        {
            CurrentContent.Transform.SetParent(DefaultParent, worldPositionStays: false);
            CurrentContent.Transform.LocalScale = Vector3.One;
        }
        CurrentContent = null;
        DefaultParent = null;
    }
}
