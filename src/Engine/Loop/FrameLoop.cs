namespace ArcherFish.Engine;

/// <summary>
/// The engine's frame: the one object a host creates and calls once per frame with the real time that passed.
/// Creating a loop makes it <see cref="Current"/> on the creating thread (the static facades <see cref="Time"/>,
/// <see cref="Input"/>, <see cref="SceneManager"/>, <see cref="Tween"/>, <see cref="Physics2D"/>,
/// <see cref="MainThread"/>, <see cref="UI.UISystem"/>, <see cref="Rendering.ScreenLayers"/>,
/// <see cref="Audio.AudioSystem"/> and <see cref="Rendering.PostProcessing.PostProcessVolume"/> read its parts) and
/// starts with one empty active scene.
/// </summary>
/// <remarks>
/// Order of a frame (<see cref="Step"/>): clock; touches and keys; main-thread queue; pending scene loads and
/// unloads; Start of newly enabled behaviours; fixed steps (FixedUpdate, triggers, routines waiting for the fixed
/// step) as many as the game time allows; Start again; Update; tweens; routines; LateUpdate; camera visibility;
/// <see cref="Render"/>; OnEndOfFrame and routines waiting for the end of the frame. Objects destroyed during a
/// phase go after that phase. Each thread has its own current loop, so loops on different threads run side by side
/// without seeing each other; only registered content (resources, sorting layers, text icons) is shared.
/// </remarks>
public sealed class FrameLoop
{
    // Per thread rather than per async flow: a loop runs on the one thread its host steps it on, the facades read
    // this many times a frame, and work handed to the thread pool must not reach into a scene as if it were the game
    // thread. Where posted work goes back to is tracked separately (see MainThread).
    [ThreadStatic] private static FrameLoop? _current;

    private readonly BehaviourList _starts = new(0);
    private readonly BehaviourList _updates = new(0);
    private readonly BehaviourList _fixedUpdates = new(1);
    private readonly BehaviourList _lateUpdates = new(2);
    private readonly BehaviourList _endOfFrames = new(3);
    private readonly List<GameObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private bool _inStep;
    private float _simulationSpeed = 1f;

    public FrameLoop()
    {
        _current = this;
        Posts = new MainThreadQueue();
        MainThread.MarkOrigin(this);
        Display = new ScreenArea();
        Clock = new Clock();
        Input = new InputState();
        Routines = new RoutineScheduler(Clock);
        Tweens = new TweenRunner(Clock);
        Triggers = new TriggerWorld();
        Visibility = new VisibilityTracker();
        Scenes = new SceneRegistry(this);
        ScreenLayers = new Rendering.ScreenLayerList();
        Interface = new UI.UIState(this);
        Sound = new Audio.SoundOutput();
        Volumes = [];
    }

    /// <summary>The loop the engine facades use on this thread: the one created or stepped here last.</summary>
    public static FrameLoop? Current => _current;

    internal static FrameLoop RequireCurrent() => _current ?? throw new InvalidOperationException("No frame loop: create a FrameLoop (or a HeadlessHost) first.");

    internal Clock Clock { get; }
    internal ScreenArea Display { get; }
    /// <summary>Where the host feeds touches, keys and the pointer between frames.</summary>
    public InputState Input { get; }
    internal RoutineScheduler Routines { get; }
    internal TweenRunner Tweens { get; }
    internal TriggerWorld Triggers { get; }
    internal VisibilityTracker Visibility { get; }
    internal SceneRegistry Scenes { get; }
    internal MainThreadQueue Posts { get; }
    internal Rendering.ScreenLayerList ScreenLayers { get; }
    internal UI.UIState Interface { get; }
    internal Audio.SoundOutput Sound { get; }
    /// <summary>Enabled post-process volumes.</summary>
    internal List<Rendering.PostProcessing.PostProcessVolume> Volumes { get; }

    /// <summary>Called once per frame after LateUpdate and the visibility callbacks, before the end of the frame: the host draws here.</summary>
    public Action? Render { get; set; }

    /// <summary>Renderers of active objects, in the order they became active: what a drawing host walks.</summary>
    public IReadOnlyList<Renderer> Renderers => Visibility.Renderers;

    /// <summary>Enabled cameras of active objects.</summary>
    public IReadOnlyList<Camera> Cameras => Visibility.Cameras;

    /// <summary>
    /// Called before each tick a window runs (<see cref="StepTicks"/>), before its clock and input: what a driver of
    /// the run (a replay being played) does between two ticks goes here, as a headless host does it between two steps.
    /// </summary>
    public Action? BeforeTick { get; set; }

    /// <summary>
    /// How many seconds of ticks a second of real time runs in a window: 1 normally, 2 and 4 fast-forward a replay,
    /// 0 holds the game still (it is still drawn).
    /// </summary>
    public float SimulationSpeed
    {
        get => _simulationSpeed;
        set => _simulationSpeed = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The speed is a finite number, 0 or more.");
    }

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Runs one frame in which <paramref name="realDeltaSeconds"/> of real time passed.</summary>
    public void Step(float realDeltaSeconds) => RunFrame(realDeltaSeconds, draw: true, smooth: true);

    /// <summary>
    /// Runs one display frame as <paramref name="ticks"/> frames of <paramref name="tickSeconds"/> each (see
    /// <see cref="TickPacer"/>), so what the game does depends on the ticks and never on the display's rate; only the
    /// last tick draws, and a frame that owes no tick draws the latest one again. <paramref name="displaySeconds"/>,
    /// the frame's real length, is what <see cref="Time.SmoothDeltaTime"/> follows (the frame rate the player sees).
    /// </summary>
    public void StepTicks(int ticks, float tickSeconds, float displaySeconds)
    {
        Clock.SmoothDisplayFrame(displaySeconds);
        if (ticks <= 0)
        {
            Redraw();
            return;
        }
        for (int i = 0; i < ticks; i++)
        {
            BeforeTick?.Invoke();
            RunFrame(tickSeconds, draw: i == ticks - 1, smooth: false);
        }
    }

    private void Redraw()
    {
        if (_inStep) throw new InvalidOperationException("A frame cannot be stepped from inside a frame.");
        _inStep = true;
        try
        {
            _current = this;
            Render?.Invoke();
        }
        finally
        {
            _inStep = false;
        }
    }

    private void RunFrame(float realDeltaSeconds, bool draw, bool smooth)
    {
        if (_inStep) throw new InvalidOperationException("A frame cannot be stepped from inside a frame.");
        _inStep = true;
        try
        {
            _current = this;
            MainThread.MarkOrigin(this);
            Posts.MarkThread();
            Clock.BeginFrame(realDeltaSeconds, smooth);
            Input.BeginFrame();
            Posts.Drain();
            Scenes.RunPending();
            RunStarts();
            RunFixedSteps();
            DestroyPending();
            RunStarts();
            Walk(_updates, static b => b.CallUpdate());
            Tweens.Update();
            Routines.ResumeAfterUpdate();
            DestroyPending();
            Walk(_lateUpdates, static b => b.CallLateUpdate());
            // The sound device keeps time every frame, also in a scene whose only sounds are one-shots.
            Sound.Tick(Clock);
            Visibility.Update();
            DestroyPending();
            if (draw) Render?.Invoke();
            Walk(_endOfFrames, static b => b.CallEndOfFrame());
            Routines.ResumeAtEndOfFrame();
            DestroyPending();
        }
        finally
        {
            _inStep = false;
        }
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        while (Clock.Accumulator >= step - 1e-6)
        {
            Clock.Accumulator -= step;
            Clock.FixedElapsed += step;
            Clock.InFixedStep = true;
            try
            {
                Walk(_fixedUpdates, static b => b.CallFixedUpdate());
                Triggers.Step();
                Routines.ResumeAfterFixedStep();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    private void RunStarts()
    {
        _starts.BeginWalk();
        for (var i = 0; i < _starts.Count; i++)
        {
            if (_starts[i] is not { } b) continue;
            b.StartQueued = false;
            if (b.Live && !b.Started)
            {
                b.Started = true;
                b.CallStart();
            }
        }
        _starts.EndWalk();
        _starts.Clear();
    }

    private static void Walk(BehaviourList list, Action<Behaviour> call)
    {
        // A behaviour disabled and enabled again during the walk moves to the end of the list; its stamp keeps it
        // from being called twice in one walk.
        list.BeginWalk();
        try
        {
            var pass = list.Pass;
            var slot = list.Slot;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not { Live: true, Started: true } b || b.WalkStamps[slot] == pass) continue;
                b.WalkStamps[slot] = pass;
                call(b);
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    internal void Register(Behaviour b)
    {
        var flags = b.Callbacks;
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _starts.Add(b);
        }
        if ((flags & BehaviourCallbacks.Update) != 0) _updates.Add(b);
        if ((flags & BehaviourCallbacks.FixedUpdate) != 0) _fixedUpdates.Add(b);
        if ((flags & BehaviourCallbacks.LateUpdate) != 0) _lateUpdates.Add(b);
        if ((flags & BehaviourCallbacks.EndOfFrame) != 0) _endOfFrames.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        var flags = b.Callbacks;
        if ((flags & BehaviourCallbacks.Update) != 0) _updates.Remove(b);
        if ((flags & BehaviourCallbacks.FixedUpdate) != 0) _fixedUpdates.Remove(b);
        if ((flags & BehaviourCallbacks.LateUpdate) != 0) _lateUpdates.Remove(b);
        if ((flags & BehaviourCallbacks.EndOfFrame) != 0) _endOfFrames.Remove(b);
    }

    internal void QueueDestroy(GameObject go) => _destroyObjects.Add(go);

    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    /// <summary>Carries out destruction requested so far (also used when a scene unloads).</summary>
    internal void DestroyPending()
    {
        for (var i = 0; i < _destroyComponents.Count; i++) Lifecycle.DestroyNow(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (var i = 0; i < _destroyObjects.Count; i++)
        {
            _destroyObjects[i].DestroyQueued = false;
            Lifecycle.DestroyNow(_destroyObjects[i]);
        }
        _destroyObjects.Clear();
    }
}
