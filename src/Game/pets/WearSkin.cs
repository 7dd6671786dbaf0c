using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Content;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>
/// Dresses the run's fish in the profile's skin: after the fish's animator has picked this frame's picture of the
/// default look, the matching frame of the chosen skin takes its place. An empty or unknown skin keeps the default
/// look; a new choice is picked up while no run is under way.
/// </summary>
public sealed class WearSkin : Behaviour
{
    public SpriteRenderer? body;

    private readonly Dictionary<Sprite, Sprite> swaps = [];
    private string worn = string.Empty;

    protected override void Awake()
    {
        body ??= GetComponent<SpriteRenderer>();
        Dress();
    }

    protected override void LateUpdate()
    {
        if (!GameData.GameStart && !string.Equals(worn, GameData.PlayerData.ActiveSkin, StringComparison.Ordinal)) Dress();
        if (body?.Sprite is { } shown && swaps.TryGetValue(shown, out var dressed)) body.Sprite = dressed;
    }

    /// <summary>Rebuilds the frame swaps from the profile's skin.</summary>
    public void Dress()
    {
        worn = GameData.PlayerData.ActiveSkin;
        swaps.Clear();
        SkinTemplates.EnsureRegistered();
        if (worn.Length == 0 || Resources.Load<GameObject>(worn)?.GetComponent<FishSkin>() is not { } skin) return;
        Swap(RunArt.FishIdle, skin.idleFrames);
        Swap(RunArt.FishSwim, skin.swimFrames);
        Swap(RunArt.FishDead, skin.deadFrames);
        if (body?.Sprite is { } shown && swaps.TryGetValue(shown, out var dressed)) body.Sprite = dressed;
    }

    private void Swap(string from, string to)
    {
        var plain = Graphics.Sprites.GetFrames(from);
        var skinned = Graphics.Sprites.GetFrames(to);
        for (int i = 0; i < plain.Length && i < skinned.Length; i++)
        {
            if (!ReferenceEquals(plain[i], skinned[i])) swaps[plain[i]] = skinned[i];
        }
    }
}
