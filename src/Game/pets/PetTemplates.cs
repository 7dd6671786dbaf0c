/*
 * Answers resource lookups for pets by building a complete pet object on demand from a fixed table
 * of kinds. EnsureRegistered has to run before a load through Resources can reach this provider. A
 * lookup then goes through Find, which matches the id with KindOf and hands the row to Template;
 * FindAll repeats that for the whole folder. Template adds the pet component first, because the
 * anchor, body and sparkle it creates afterwards are assigned to that component's fields. The
 * table is the only shared state, and lookups just read it.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Game.Content.Pets;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Pets;

/// <summary>
/// The pet templates, loadable by their item ids ("Pets/CoinBee", ...) as a <see cref="GameObject"/> (the pet's root
/// with its kind, anchor, body and sparkle) or as its <see cref="PetData"/>. Each is made from the painted sprites of
/// the moment it is asked for, so it always matches the window's atlas.
/// </summary>
public sealed class PetTemplates : IResourceProvider
{
    /// <summary>
    /// FindAll compares against this, but the ids in the table spell the prefix out themselves, so
    /// a rename has to change both.
    /// </summary>
    public const string Folder = "Pets";

    /// <summary>
    /// One shared instance, so that EnsureRegistered removes the same object it added earlier.
    /// </summary>
    private static readonly PetTemplates Provider = new();

    /// <summary>One kind's template: its id, picture, where its body trails, its tuning and its texts.</summary>
    private sealed record Kind(string ItemId, string Art, Vector2 Anchor, Func<GameObject, Pet> Add, string Name, string Benefits, string Downside);

    /// <summary>
    /// Rows without With keep the defaults of their pet class: PoisonFirefly takes its 10 frenzy
    /// points from its own FrenzySubtracted. The texts are plain strings that nothing computes from
    /// the tuning, so a changed number or chance needs its sentence changed by hand; "15% chance"
    /// for the Bumble Bee, for example, mirrors the 0.15f passed in RegularBee.
    /// </summary>
    private static readonly Kind[] Kinds =
    [
        new("Pets/CoinBee", PetArt.CoinBee, new(-0.9f, 1.9f), go => With(go.AddComponent<CoinBee>(), b => b.BulletSpeedModifier = -2f),
            "Coin Bee", "5% chance a gold bug pays its coins twice", "Shots fly a little slower"),
        new("Pets/CoinFirefly", PetArt.CoinFirefly, new(-0.9f, 1.8f), go => go.AddComponent<CoinFirefly>(),
            "Coin Firefly", "5% chance a gold bug pays its coins twice", "That lucky meal leaves you hungry"),
        new("Pets/Dragonfly", PetArt.DragonFly, new(-1f, 2f), go => go.AddComponent<DragonFly>(),
            "Dragonfly", "Immunity lasts half a second longer", "Frenzy cools down 2 seconds longer"),
        new("Pets/GlowBeetle", PetArt.GlowBeetle, new(-0.9f, 1.7f), go => With(go.AddComponent<GlowBeetle>(), b => b.AssistSpeedAdjust = -20f),
            "Glow Beetle", "The aim sweeps slower", "You swim slower"),
        new("Pets/Gourami", PetArt.Gourami, new(-1.1f, 0.35f), go => With(go.AddComponent<Gourami>(), g => { g.additionalSpeed = 4f; g.hungerDecreased = 0.6f; }),
            "Gourami", "Shots fly faster", "Every shot costs a little hunger"),
        new("Pets/ImmunityBee", PetArt.ImmunityBee, new(-0.9f, 1.9f), go => go.AddComponent<ImmunityBee>(),
            "Immunity Bee", "Immunity lasts half a second longer", "Frenzy needs 20 more points"),
        new("Pets/KingArcher", PetArt.KingArcher, new(-1.1f, 0.35f), go => go.AddComponent<KingArcher>(),
            "King Archer", "Frenzy cools down 2 seconds sooner", "Hunger drains faster"),
        new("Pets/MonoTwins", PetArt.MonoTwins, new(-1.1f, 0.3f), go => With(go.AddComponent<MonoTwins>(), t => { t.AdditionalMovementSpeed = 1.5f; t.HungerDecreased = 0.6f; }),
            "Mono Twins", "You swim faster", "Every shot costs a little hunger"),
        new("Pets/PoisonBee", PetArt.PoisonBee, new(-0.9f, 1.9f), go => With(go.AddComponent<PoisonBee>(), b => b.SaturationSpeedModifier = 0.2f),
            "Poison Bee", "5% chance a poison meal does no harm", "Hunger drains a little faster"),
        new("Pets/PoisonFirefly", PetArt.PoisonFirefly, new(-0.9f, 1.8f), go => go.AddComponent<PoisonFirefly>(),
            "Poison Firefly", "5% chance a poison meal does no harm", "That lucky meal takes 10 frenzy points"),
        new("Pets/RegularBee", PetArt.RegularBee, new(-0.9f, 1.9f), go => With(go.AddComponent<RegularBee>(), b => { b.MovementSpeedModifier = -0.6f; b.AddedFoodValue = 4f; }),
            "Bumble Bee", "15% chance a meal fills you more", "You swim a little slower"),
        new("Pets/RegularFirefly", PetArt.RegularFirefly, new(-0.9f, 1.8f), go => With(go.AddComponent<RegularFirefly>(), f => { f.BulletSpeedModifier = -2f; f.AddedFoodValue = 4f; }),
            "Firefly", "15% chance a meal fills you more", "Shots fly a little slower"),
    ];

    /// <summary>Every pet's item id, in the order the kinds are listed.</summary>
    public static IEnumerable<string> ItemIds => Kinds.Select(k => k.ItemId);

    /// <summary>Makes the templates loadable through <see cref="Resources"/>; asking again changes nothing.</summary>
    public static void EnsureRegistered()
    {
        // Removing before adding keeps one registration however often this runs, and SetUpPet
        // calls it before each load of a chosen pet.
        Resources.RemoveProvider(Provider);
        Resources.AddProvider(Provider);
    }

    /// <summary>
    /// Gives null for an unknown id or for a type other than the two handled. Asking for PetData
    /// still builds the whole pet and returns the component on its root, so each call costs a full
    /// build and yields a new object.
    /// </summary>
    public object? Find(string path, Type type)
    {
        var kind = KindOf(path);
        if (kind is null) return null;
        if (type == typeof(GameObject)) return Template(kind);
        if (type == typeof(PetData)) return Template(kind).GetComponent<PetData>();
        return null;
    }

    public void FindAll(string folder, Type type, List<object> results)
    {
        // Only the exact folder name matches, ignoring case; a single pet's path or a parent
        // folder adds nothing to the results.
        if (!string.Equals(folder, Folder, StringComparison.OrdinalIgnoreCase)) return;
        // Sorting by id makes the order of the results independent of the order of the table.
        foreach (var kind in Kinds.OrderBy(k => k.ItemId, StringComparer.Ordinal))
        {
            if (Find(kind.ItemId, type) is { } found) results.Add(found);
        }
    }

    private static Kind? KindOf(string path)
    {
        // A linear scan that ignores case, so "pets/coinbee" finds the Coin Bee.
        foreach (var kind in Kinds)
        {
            if (string.Equals(kind.ItemId, path, StringComparison.OrdinalIgnoreCase)) return kind;
        }
        return null;
    }

    /// <summary>
    /// Returns the pet it has tuned, which lets a table row add, configure and hand back its
    /// component in one expression.
    /// </summary>
    private static T With<T>(T pet, Action<T> tune)
    {
        tune(pet);
        return pet;
    }

    private static GameObject Template(Kind kind)
    {
        var root = GameObject.CreateTemplate(kind.Name);
        // The row decides which Pet subclass is added; the rest of the method works only through
        // the base type.
        var pet = kind.Add(root);
        var frames = Graphics.Sprites.GetFrames(kind.Art);

        var data = root.AddComponent<PetData>();
        // With no frames the icon is null and the pet is still built, but SetUpPet then shows no
        // preview picture.
        data.Icon = frames.FirstOrDefault();
        data.PetName = kind.Name;
        data.PetBenefits = kind.Benefits;
        data.PetDownside = kind.Downside;

        var anchor = new GameObject("Anchor", root.Transform);
        anchor.Transform.LocalPosition = new Vector3(kind.Anchor, 0f);
        pet.toFollow = anchor.Transform;

        // The body is a sibling of the anchor, not its child, so moving the anchor does not drag
        // the body along. Both start at the same offset, which puts the body on its target from
        // the beginning.
        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(kind.Anchor, 0f);
        body.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var picture = body.AddComponent<SpriteRenderer>();
        picture.Sprite = data.Icon;
        picture.SortingLayerName = "Fish";
        picture.SortingOrder = 2;
        var flap = body.AddComponent<SpriteAnimation>();
        flap.sprite = picture;
        // At 0.12 seconds a frame, a four-frame strip takes 0.48 seconds to run through.
        flap.animations = [new SpriteAnimationData { name = "Idle", sprites = frames, secondsPerFrame = 0.12f }];
        pet.pet = body;

        // Hanging under the body makes the sparkle appear where the pet is drawn, even when that
        // is away from the anchor.
        var sparkle = new GameObject("Sparkle", body.Transform);
        var fx = sparkle.AddComponent<ParticleSystem>();
        var s = fx.Settings;
        // The effect stays idle until something plays it through EffectVFX, and without looping
        // each play gives a single burst.
        s.PlayOnAwake = false;
        s.Looping = false;
        s.Duration = 0.2f;
        s.Bursts.Add(new ParticleBurst(0f, 14));
        s.Shape = EmitterShapeKind.Circle;
        s.ShapeRadius = 0.3f;
        s.StartLifetime = new MinMax(0.4f, 0.8f);
        s.StartSpeed = new MinMax(0.8f, 2.2f);
        s.StartSize = new MinMax(0.18f, 0.36f);
        s.Gravity = -0.6f;
        s.SizeOverLife = new FloatOverLife(1f, 0.2f);
        s.ColorOverLife = new ColorOverLife(Color.White, Color.White with { A = 0f });
        // Leaves room for two overlapping bursts, 2 x 14 = 28 particles, but not for a third in
        // full.
        s.MaxParticles = 32;
        fx.Renderer.Sprite = Graphics.Sprites.TryGet(PetArt.Sparkle, out var star) ? star : null;
        fx.Renderer.SortingLayerName = "Popups";
        pet.EffectVFX = fx;
        return root;
    }
}
