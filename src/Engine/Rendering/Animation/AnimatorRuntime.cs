namespace ArcherFish.Engine.Rendering.Animation;

/// <summary>
/// One object's animator: parameter values, the current state and its clock. <see cref="Step"/> fires at most one
/// transition per frame (the first that holds, state transitions before any-state ones), then advances the state's time.
/// Setting an undeclared parameter is ignored with a message, as a misspelt name should not stop the game.
/// </summary>
public sealed class AnimatorRuntime
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);

    public AnimatorRuntime(AnimatorController controller)
    {
        Controller = controller;
        foreach (var (name, p) in controller.Parameters) _values[name] = p.Default;
        CurrentState = controller.DefaultState;
    }

    public AnimatorController Controller { get; }

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Seconds spent in the current state (scaled by its speed).</summary>
    public float StateTime { get; private set; }

    /// <summary>Playback speed of the whole animator.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Where complaints about unknown parameters go.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>The sprite the current state's clip shows now, or null.</summary>
    public Sprite? CurrentSprite => CurrentState?.Clip?.FrameAt(StateTime);

    public void SetFloat(string name, float value) => Set(name, value);
    public void SetInteger(string name, int value) => Set(name, value);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);

    public float GetFloat(string name) => _values.GetValueOrDefault(name);
    public int GetInteger(string name) => (int)_values.GetValueOrDefault(name);
    public bool GetBool(string name) => _values.GetValueOrDefault(name) != 0f;

    /// <summary>Jumps to the state named <paramref name="stateName"/> from its start; false (nothing changes) when there is none.</summary>
    public bool Play(string stateName)
    {
        var state = Controller.FindState(stateName);
        if (state is null) return false;
        Enter(state);
        return true;
    }

    /// <summary>Fires a transition if one holds, advances time by <paramref name="dt"/>, and runs the state's motion.</summary>
    public void Step(float dt)
    {
        if (CurrentState is null) return;
        var fired = FindTransition(fromAny: false) ?? FindTransition(fromAny: true);
        if (fired is not null)
        {
            foreach (var c in fired.Conditions)
                if (Controller.Parameters[c.Parameter].Kind == AnimatorParameterKind.Trigger) _values[c.Parameter] = 0f;
            Enter(fired.To);
        }
        StateTime += dt * Speed * CurrentState.Speed;
        CurrentState.Motion?.Invoke(this, StateTime);
    }

    private AnimatorTransition? FindTransition(bool fromAny)
    {
        var transitions = Controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (fromAny ? t.From is not null : t.From != CurrentState) continue;
            if (fromAny && t.To == CurrentState) continue;
            if (t.ExitTime is { } exit && StateTime < exit * CurrentState!.Length) continue;
            if (Holds(t.Conditions)) return t;
        }
        return null;
    }

    private bool Holds(AnimatorCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            float v = _values.GetValueOrDefault(c.Parameter);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(AnimatorState state)
    {
        CurrentState = state;
        StateTime = 0f;
    }

    private void Set(string name, float value)
    {
        if (!_values.ContainsKey(name))
        {
            Log?.Invoke($"animator has no parameter named \"{name}\"");
            return;
        }
        _values[name] = value;
    }
}
