namespace ArcherFish.Engine.UI;

/// <summary>
/// Sets opacity and touch handling for an element and everything under it: <see cref="Alpha"/> multiplies down the
/// tree, <see cref="Interactable"/> false makes the widgets below unpressable, <see cref="BlocksRaycasts"/> false lets
/// touches pass through the whole group.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above this one do not apply below it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
