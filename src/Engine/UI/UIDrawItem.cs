namespace ArcherFish.Engine.UI;

internal enum UIDrawKind : byte
{
    Graphic,
    PushClip,
    PopClip,
}

/// <summary>One step of a canvas's drawing, in order; rebuilt every frame into a reused list.</summary>
internal readonly record struct UIDrawItem(
    UIDrawKind Kind,
    RectTransform Rect,
    Graphic? Graphic,
    float Alpha,
    bool BlocksTouches,
    bool Interactable,
    int Clip);
