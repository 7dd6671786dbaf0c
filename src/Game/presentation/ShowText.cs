using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Presentation;

/// <summary>Floating text labels in the game world, taken from the pool under the name "Text".</summary>
public sealed class ShowText : Behaviour
{
    public const string PoolName = "Text";
    private const float LabelDepth = 5f;

    public static ShowText? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows <paramref name="text"/> at the position for <paramref name="duration"/> seconds (0: until removed).</summary>
    public static TextInGame? SpawnText(string text, Vector3 position, Color colour, float duration)
    {
        var label = ObjectPool.SpawnObject(PoolName, new Vector3(position.X, position.Y, LabelDepth));
        var inGame = label?.GetComponent<TextInGame>();
        inGame?.SetText(text, colour, duration);
        return inGame;
    }
}
