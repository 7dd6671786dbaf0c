using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Presentation;

/// <summary>Floating text labels in the game world, taken from the pool under the name "Text".</summary>
public sealed class ShowText : SceneSingleton<ShowText>
{
    public const string PoolName = "Text";
    private const float LabelDepth = 5f;

    public static ShowText? instance;

    protected override void Awake() => Claim(ref instance);

    protected override void OnDestroy() => Release(ref instance);

    /// <summary>Shows <paramref name="text"/> at the position for <paramref name="duration"/> seconds (0: until removed).</summary>
    public static TextInGame? SpawnText(string text, Vector3 position, Color colour, float duration)
    {
        var label = ObjectPool.SpawnObject(PoolName, new Vector3(position.X, position.Y, LabelDepth));
        var inGame = label?.GetComponent<TextInGame>();
        inGame?.SetText(text, colour, duration);
        return inGame;
    }
}
