using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Content;
using ArcherFish.Game.Content.Pets;

namespace ArcherFish.Game.Pets;

/// <summary>
/// The fish's skin templates, loadable by their item ids ("Archer_Type_1/DefaultArcher", ...) as a
/// <see cref="GameObject"/>: a sprite renderer showing the skin's icon and the <see cref="FishSkin"/> naming its frames.
/// </summary>
public sealed class SkinTemplates : IResourceProvider
{
    public const string DefaultSkin = "Archer_Type_1/DefaultArcher";

    private static readonly SkinTemplates Provider = new();

    private sealed record Skin(string ItemId, string Idle, string Swim, string Dead);

    private static readonly Skin[] Skins =
    [
        new(DefaultSkin, RunArt.FishIdle, RunArt.FishSwim, RunArt.FishDead),
        Of("Archer_Type_2/CoralArcher", SkinArt.Coral),
        Of("Archer_Type_3/LagoonArcher", SkinArt.Lagoon),
        Of("Archer_Type_4/SunsetArcher", SkinArt.Sunset),
        Of("Archer_Type_5/NeonArcher", SkinArt.Neon),
        Of("Archer_Type_6/GoldArcher", SkinArt.Gold),
        Of("Archer_Type_7/ShadowArcher", SkinArt.Shadow),
        Of("Archer_Type_8/FrostArcher", SkinArt.Frost),
    ];

    private static Skin Of(string itemId, RunArt.FishLook look) => new(itemId, SkinArt.Idle(look), SkinArt.Swim(look), SkinArt.Dead(look));

    /// <summary>Every skin's item id, the default look first.</summary>
    public static IEnumerable<string> ItemIds => Skins.Select(s => s.ItemId);

    /// <summary>Makes the templates loadable through <see cref="Resources"/>; asking again changes nothing.</summary>
    public static void EnsureRegistered()
    {
        Resources.RemoveProvider(Provider);
        Resources.AddProvider(Provider);
    }

    public object? Find(string path, Type type)
    {
        if (type != typeof(GameObject)) return null;
        foreach (var skin in Skins)
        {
            if (string.Equals(skin.ItemId, path, StringComparison.OrdinalIgnoreCase)) return Template(skin);
        }
        return null;
    }

    public void FindAll(string folder, Type type, List<object> results) { }

    private static GameObject Template(Skin skin)
    {
        var root = GameObject.CreateTemplate(skin.ItemId[(skin.ItemId.IndexOf('/') + 1)..]);
        var picture = root.AddComponent<SpriteRenderer>();
        picture.Sprite = Graphics.Sprites.GetFrames(skin.Idle).FirstOrDefault();
        var frames = root.AddComponent<FishSkin>();
        frames.idleFrames = skin.Idle;
        frames.swimFrames = skin.Swim;
        frames.deadFrames = skin.Dead;
        return root;
    }
}
