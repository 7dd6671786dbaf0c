namespace ArcherFish.Engine.Rendering.Animation;

/// <summary>The states, transitions and parameters an animator runs; shared by every object of a kind.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly Dictionary<string, (AnimatorParameterKind Kind, float Default)> _parameters = new(StringComparer.Ordinal);

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyDictionary<string, (AnimatorParameterKind Kind, float Default)> Parameters => _parameters;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, SpriteClip? clip = null)
    {
        if (FindState(name) is not null) throw new ArgumentException($"the animator already has a state named {name}", nameof(name));
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        _parameters[name] = (kind, defaultValue);
        return this;
    }

    /// <summary>Adds a transition; its conditions must name declared parameters.</summary>
    /// <exception cref="ArgumentException">A condition names an unknown parameter.</exception>
    public AnimatorTransition AddTransition(AnimatorState? from, AnimatorState to, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(from, to, conditions));

    public AnimatorTransition AddTransition(AnimatorTransition transition)
    {
        foreach (var c in transition.Conditions)
            if (!_parameters.ContainsKey(c.Parameter)) throw new ArgumentException($"the animator has no parameter named {c.Parameter}");
        _transitions.Add(transition);
        return transition;
    }
}
