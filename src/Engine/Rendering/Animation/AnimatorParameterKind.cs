namespace ArcherFish.Engine.Rendering.Animation;

/// <summary>The kind of a named animator parameter.</summary>
public enum AnimatorParameterKind
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition switches off when it fires.</summary>
    Trigger,
}
