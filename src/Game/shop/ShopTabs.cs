using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Shop;

/// <summary>
/// The shop's tab bar: one panel, header, button and marker per tab. The shown panel sits at x = 0; the others wait
/// <see cref="movePos"/> to the side they would slide in from, their headers shrunk to <see cref="size"/>.
/// </summary>
public sealed class ShopTabs : Behaviour
{
    public const float MoveSeconds = 0.25f;

    public GameObject[] Panels = [];
    public Transform[] Tabs = [];
    public Button[] Buttons = [];
    public GameObject[] Indicator = [];

    /// <summary>Per panel, the entrance and exit animations found among its children.</summary>
    public UITween[][] Tweens = [];

    public int CurrentTab;
    public float movePos = 5000f;
    public float size = 0.75f;

    /// <summary>Told the index of each tab as it is shown (the shop fills it then).</summary>
    public Action<int>? OnTabShown;

    protected override void Awake()
    {
        CurrentTab = 0;
        for (int i = 0; i < Panels.Length; i++)
        {
            var panel = Panels[i].Transform;
            Tween.Kill(panel);
            if (i == 0) panel.LocalPosition = panel.LocalPosition with { X = 0f };
            else Tween.LocalMoveX(panel, movePos, MoveSeconds).SetEase(Ease.OutExpo);
        }
        for (int i = 0; i < Tabs.Length; i++)
            Tween.Scale(Tabs[i], i == 0 ? Vector3.One : new Vector3(size, size, 1f), MoveSeconds).SetEase(Ease.OutExpo);
        for (int i = 0; i < Buttons.Length; i++)
        {
            int tab = i;
            Buttons[i].OnClick.AddListener(() => OnClick_ShowTab(tab));
            Buttons[i].Interactable = i != 0;
        }
        foreach (var marker in Indicator) marker.SetActive(false);
        if (Indicator.Length > 0) Indicator[0].SetActive(true);
        Tweens = [.. Panels.Select(p => p.GetComponentsInChildren<UITween>(includeInactive: true).ToArray())];
    }

    public void OnClick_ShowTab(int i)
    {
        if (i == CurrentTab || i < 0 || i >= Panels.Length) return;
        int from = CurrentTab;
        Move(i, 0f, 1f, shown: true);
        foreach (var motion in TweensOf(i)) motion.EnterScreen();
        Move(from, i < from ? movePos : -movePos, size, shown: false);
        foreach (var motion in TweensOf(from)) motion.LeaveScreen();
        CurrentTab = i;
        OnTabShown?.Invoke(i);
    }

    private UITween[] TweensOf(int i) => i < Tweens.Length ? Tweens[i] : [];

    private void Move(int i, float x, float scale, bool shown)
    {
        var panel = Panels[i].Transform;
        Tween.Kill(panel);
        Tween.LocalMoveX(panel, x, MoveSeconds).SetEase(Ease.OutExpo);
        if (i < Tabs.Length)
        {
            Tween.Kill(Tabs[i]);
            Tween.Scale(Tabs[i], new Vector3(scale, scale, 1f), MoveSeconds).SetEase(Ease.OutExpo);
        }
        if (i < Buttons.Length) Buttons[i].Interactable = !shown;
        if (i < Indicator.Length) Indicator[i].SetActive(shown);
    }
}
