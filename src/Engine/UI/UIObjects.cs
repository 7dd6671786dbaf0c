using System.Numerics;

namespace ArcherFish.Engine.UI;

/// <summary>Making interface objects in code: an object with a <see cref="RectTransform"/> under a parent element.</summary>
public static class UIObjects
{
    /// <summary>A new element named <paramref name="name"/> under <paramref name="parent"/>, 100 × 100 in the parent's centre.</summary>
    public static RectTransform Create(string name, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name, parent.Transform);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A new element with a component of type <typeparamref name="T"/>.</summary>
    public static T Create<T>(string name, RectTransform parent) where T : Component, new() =>
        Create(name, parent).GameObject.AddComponent<T>();

    /// <summary>A new element placed at a fixed size.</summary>
    public static RectTransform Create(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Create(name, parent);
        rt.Place(anchor, position, size);
        return rt;
    }

    /// <summary>The object's <see cref="RectTransform"/>, added when it has none.</summary>
    public static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
