namespace ArcherFish.Engine.Bench;

/// <summary>
/// Tween stress: a number of value tweens running for ever, plus a behaviour that starts a batch of short tweens
/// every frame; each lasts less than a frame, so as many complete as start.
/// </summary>
internal static class TweenStressCase
{
    private sealed class Cell
    {
        public float Value;
    }

    /// <summary>Short tweens completed so far, to show they really start and finish every frame.</summary>
    public static int Completed;

    private sealed class Spawner : Behaviour
    {
        public Cell[] Cells = [];
        public int PerFrame;
        protected override void Update()
        {
            for (var i = 0; i < PerFrame; i++)
            {
                Tween.Value(Cells[i], 0f, 1f, 0.01f, static (c, v) => c.Value = v).SetEase(Ease.OutBack).OnComplete(this, static _ => Completed++);
            }
        }
    }

    public static FrameLoop Build(int running, int perFrame)
    {
        var loop = new FrameLoop();
        var cells = new Cell[Math.Max(running, perFrame)];
        for (var i = 0; i < cells.Length; i++) cells[i] = new Cell();
        for (var i = 0; i < running; i++)
        {
            Tween.Value(cells[i], 0f, 100f, 0.5f + i % 7 * 0.1f, static (c, v) => c.Value = v)
                .SetEase((Ease)(i % 31)).SetLoops(-1, LoopType.PingPong);
        }
        if (perFrame > 0)
        {
            var spawner = new GameObject("spawner").AddComponent<Spawner>();
            spawner.Cells = cells;
            spawner.PerFrame = perFrame;
        }
        loop.Step(1f / 60f);
        return loop;
    }
}
