using ArcherFish.Engine;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The end of a run's progress pop-ups: each task or map requirement that moved slides in from the right with its bar
/// filling, stays a moment and flies away upwards. Pop-ups wait for a free slot and appear one by one as slots free.
/// </summary>
public sealed class ProgressListManager : SceneSingleton<ProgressListManager>, IProgressPopups
{
    public const float EnterDelay = 0.125f;
    public const float MoveTime = 0.5f;
    public const float ExitDelay = 2.5f;
    public const float Offset = 1000f;

    public static ProgressListManager? instance;

    /// <summary>The pop-up slots; a slot whose object is switched off is free.</summary>
    public GameObject[] progressionItemsObject = [];

    public ProgressionItem[] progressionItems = [];

    public float xDefault;
    public float yDefault;

    private readonly Queue<(int Old, ProgressionData Record, string Source)> waiting = new();
    private bool hasDefaults;

    protected override void Awake()
    {
        Claim(ref instance);
        TakeDefaults();
    }

    protected override void OnDestroy() => Release(ref instance);

    private void TakeDefaults()
    {
        if (hasDefaults || progressionItemsObject.Length == 0) return;
        var first = progressionItemsObject[0].Transform.LocalPosition;
        xDefault = first.X;
        yDefault = first.Y;
        hasDefaults = true;
    }

    /// <summary>Pop-ups waiting for a free slot.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Shows one pop-up of a task that went from <paramref name="oldProgress"/> to its progress now; it waits while every slot shows.</summary>
    public void ShowProgress(int oldProgress, ProgressionData record, string source)
    {
        TakeDefaults();
        // A copy: the record goes on changing (its completion is set next), the pop-up shows it as it is now.
        var shown = new ProgressionData { Type = record.Type, Condition = record.Condition, Goal = record.Goal, Progress = record.Progress };
        if (waiting.Count > 0 || !TryShow(oldProgress, shown, source)) waiting.Enqueue((oldProgress, shown, source));
    }

    protected override void Update()
    {
        while (waiting.Count > 0)
        {
            var (old, record, source) = waiting.Peek();
            if (!TryShow(old, record, source)) return;
            waiting.Dequeue();
        }
    }

    private bool TryShow(int oldProgress, ProgressionData record, string source)
    {
        int slot = FreeSlot();
        if (slot < 0) return false;
        var item = progressionItems[slot];
        var go = progressionItemsObject[slot];
        item.SetSource(source);
        item.SetProgressAnimation(oldProgress, record);
        go.SetActive(true);
        var t = go.Transform;
        Tween.Kill(t);
        t.LocalPosition = new System.Numerics.Vector3(xDefault + Offset, yDefault, t.LocalPosition.Z);
        Tween.LocalMoveX(t, xDefault, MoveTime).SetDelay(EnterDelay).SetEase(Ease.OutExpo);
        Tween.LocalMoveY(t, yDefault + Offset, MoveTime).SetDelay(ExitDelay).SetEase(Ease.InExpo).OnComplete(() => go.SetActive(false));
        return true;
    }

    private int FreeSlot()
    {
        int count = Math.Min(progressionItemsObject.Length, progressionItems.Length);
        for (int i = 0; i < count; i++)
            if (!progressionItemsObject[i].ActiveSelf) return i;
        return -1;
    }
}
