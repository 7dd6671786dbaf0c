using System.Numerics;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;

namespace ArcherFish.Engine.Tests.UI;

/// <summary>A headless frame loop with one interface canvas drawn into a recorder each frame, and a finger to poke it with.</summary>
public sealed class UIScene
{
    public UIScene(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(1f / 60f, width, height);
        Recorder = new RecordingCanvas(width, height);
        Host.Loop.Render = () =>
        {
            Recorder.Clear();
            UISystem.Draw(Recorder);
        };
        Canvas = UIFactory.Canvas("Screen");
        World = new GameObject("World").AddComponent<WorldTouches>();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public RecordingCanvas Recorder { get; }
    public UICanvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;

    /// <summary>Counts the touches game code gets, to prove the interface kept its own.</summary>
    public WorldTouches World { get; }

    /// <summary>The touch position (pixels, origin bottom-left) of a point given as a fraction of an element's rectangle.</summary>
    public Vector2 At(RectTransform rt, float fx = 0.5f, float fy = 0.5f)
    {
        var r = rt.Rect;
        var local = new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy);
        var owner = rt.GetComponentInParent<UICanvas>()!;
        return owner.CanvasToScreen(Vector2.Transform(local, rt.ToCanvas));
    }

    public void Tap(Vector2 at)
    {
        Host.Tap(at);
        Host.Step(2);
    }

    public void Tap(RectTransform rt) => Tap(At(rt));

    /// <summary>Puts a finger down at <paramref name="from"/>, moves it to <paramref name="to"/> in steps (a frame each) and lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool lift = true)
    {
        Host.TouchDown(from);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.TouchMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        if (!lift) return;
        Host.TouchUp(to);
        Host.Step();
    }

    public void Type(string text)
    {
        foreach (var c in text) Host.Input.TypeText(c);
        Host.Step();
    }

    public void Key(KeyCode key)
    {
        Host.Input.KeyDown(key);
        Host.Step();
        Host.Input.KeyUp(key);
        Host.Step();
    }
}

public sealed class WorldTouches : Behaviour
{
    public int Began { get; private set; }

    protected override void Update()
    {
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) Began++;
    }
}
