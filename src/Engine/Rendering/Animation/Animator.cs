namespace ArcherFish.Engine.Rendering.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on a scene object: named float, int, bool and trigger parameters steer its
/// states; the current state's clip is shown on the object's <see cref="SpriteRenderer"/> and its motion poses the object.
/// Disabling the animator freezes it where it is.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private AnimatorRuntime? _runtime;
    private InstanceMark? _mark;
    private SpriteRenderer? _sprite;

    /// <summary>The states and parameters; setting it restarts from the default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _runtime = null;
        }
    }

    /// <summary>Plays on real time instead of game time.</summary>
    public bool UnscaledTime { get; set; }

    public float Speed { get => Runtime?.Speed ?? 1f; set { if (Runtime is { } r) r.Speed = value; } }

    /// <summary>The running state machine (null without a controller).</summary>
    public AnimatorRuntime? Runtime
    {
        get
        {
            if (!InstanceMark.IsFor(_mark, this))
            {
                _mark = new InstanceMark(this);
                _runtime = null;
                _sprite = null;
            }
            if (_runtime is null && _controller is not null) _runtime = new AnimatorRuntime(_controller) { Log = Log.Error };
            return _runtime;
        }
    }

    public string? CurrentStateName => Runtime?.CurrentState?.Name;

    public void SetFloat(string name, float value) => Runtime?.SetFloat(name, value);
    public void SetInteger(string name, int value) => Runtime?.SetInteger(name, value);
    public void SetBool(string name, bool value) => Runtime?.SetBool(name, value);
    public void SetTrigger(string name) => Runtime?.SetTrigger(name);
    public void ResetTrigger(string name) => Runtime?.ResetTrigger(name);
    public float GetFloat(string name) => Runtime?.GetFloat(name) ?? 0f;
    public int GetInteger(string name) => Runtime?.GetInteger(name) ?? 0;
    public bool GetBool(string name) => Runtime?.GetBool(name) ?? false;

    /// <summary>Jumps to a state by name; unknown names change nothing.</summary>
    public void Play(string stateName)
    {
        if (Runtime?.Play(stateName) == true) ShowFrame();
    }

    protected override void Update()
    {
        var runtime = Runtime;
        if (runtime is null) return;
        runtime.Step(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        ShowFrame();
    }

    private void ShowFrame()
    {
        if (Runtime?.CurrentSprite is not { } frame) return;
        if (_sprite is null || _sprite.IsDestroyed) _sprite = GetComponent<SpriteRenderer>();
        if (_sprite is not null) _sprite.Sprite = frame;
    }
}
