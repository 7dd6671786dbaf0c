/*
 * Builds the map layer of a run while its scene is being put together. AddTo is the way in: it
 * makes one screen canvas, puts the counter and two edge tabs on it, then hands the tabs, the
 * fish, the music and an icon template to an UnlockableMapsManager. The helpers only create and
 * wire objects, and the components they attach act during play. The fish is looked up once and
 * that reference is shared, so it must exist with its tag before the call. A restart of the run
 * reaches the counter and the manager through a single handler on PlayGame.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.Maps;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Content.World;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.World;
using Sprite = ArcherFish.Engine.Rendering.Sprite;

namespace ArcherFish.Game.Scenes.Maps;

/// <summary>
/// What every map scene adds to its run: the distance counter with its side arrows at the foot of the screen, the
/// hidden maps' icons on the water with the edge indicators counting down to them, and the map's music. Call it at
/// the end of the map's builder, once the fish and the run start are built.
/// </summary>
public static class MapRun
{
    /// <summary>Drawn over the in-run display, under the menus.</summary>
    public const int Order = 12;

    public static void AddTo(MapDataAsset current, AudioClip? music)
    {
        // Null when no object carries the tag yet; the counter and the manager then receive that
        // null, because the lookup is not repeated.
        var fish = GameObject.FindWithTag("Archer");
        var kit = new UIKit();
        var canvas = UIKit.Screen("Map HUD", Order);
        var root = canvas.RectTransform;

        var distance = BuildDistance(kit, root, fish);
        var left = Indicator(kit, root, "Left Map", -1);
        var right = Indicator(kit, root, "Right Map", 1);

        var maps = new GameObject("Unlockable Maps").AddComponent<UnlockableMapsManager>();
        maps.currentMapDataAsset = current;
        // Records are compared by map ID, not by reference, so the map being played is left out of
        // its own hidden maps even when the caller made its record on the spot.
        maps.mapDataAssets = [.. MapAssets.All.Where(a => a.mapData.mapID != current.mapData.mapID)];
        maps.archerFish = fish;
        maps.unlockableMap = IconTemplate();
        maps.LeftMapIndicator = left;
        maps.RightMapIndicator = right;
        maps.mapBGM = music;

        if (SceneManager.FindObjectOfType<PlayGame>() is { } play)
        {
            // Added with += so that other listeners stay subscribed. The counter restarts before
            // the manager. Without a PlayGame in the scene the display is still built, but nothing
            // here restarts it.
            play.restartDistance += () =>
            {
                distance.Restart();
                maps.Restart();
            };
        }
    }

    /// <summary>
    /// Builds the plate at the foot of the screen and returns the counter that drives it. The
    /// counter lives on an object of its own outside the canvas and reaches the number and arrows
    /// through the references set here.
    /// </summary>
    private static Distance BuildDistance(UIKit kit, RectTransform root, GameObject? fish)
    {
        var plate = UIObjects.Create<Image>("Distance", root);
        // Anchor and pivot are both bottom centre, so the offset lifts the plate's lower edge: it
        // covers heights 36 to 136.
        plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(330f, 100f), new Vector2(0.5f, 0f));
        plate.RaycastTarget = false;
        if (UIKit.Art(HudArt.Plate) is { } art) UIFactory.Skinned(plate, art, Color.White);
        var p = plate.RectTransform;
        var group = plate.GameObject.AddComponent<CanvasGroup>();
        // Neither the image nor the group takes raycasts, so the plate does not catch presses
        // meant for the run.
        group.BlocksRaycasts = false;
        plate.GameObject.AddComponent<ShowDuringRun>().group = group;

        var leftArrow = UIKit.Icon(p, "Left", MapArt.Arrow, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(66f, 66f));
        // Both sides share one arrow picture; a scale of -1 in x mirrors it for the left.
        leftArrow.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var rightArrow = UIKit.Icon(p, "Right", MapArt.Arrow, new Vector2(1f, 0.5f), new Vector2(-52f, 0f), new Vector2(66f, 66f));
        var number = kit.Number(p, "Swum", "0", new Vector2(190f, 86f), 66f);
        number.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(190f, 86f));

        var counter = new GameObject("Distance").AddComponent<Distance>();
        counter.text = number;
        counter.left = leftArrow;
        counter.right = rightArrow;
        counter.archerFish = fish;
        // Both arrows start hidden, so the counter shows just its number until one is switched on.
        leftArrow.GameObject.SetActive(false);
        rightArrow.GameObject.SetActive(false);
        return counter;
    }

    /// <summary>A tab at one edge of the screen: the map marker, an arrow pointing out and the distance still to swim.</summary>
    private static MapDistanceIndicator Indicator(UIKit kit, RectTransform root, string name, int side)
    {
        // The side is -1 for left or 1 for right, and every x offset below is multiplied by it.
        // Using the anchor as the pivot too pins the tab's outer edge: on the left, -1 * -28 puts
        // it 28 units in from the screen's edge, and the right side mirrors that.
        var anchor = new Vector2(side < 0 ? 0f : 1f, 0.5f);
        var plate = UIObjects.Create<Image>(name, root);
        plate.RectTransform.Place(anchor, new Vector2(side * -28f, 40f), new Vector2(270f, 110f), anchor);
        plate.RaycastTarget = false;
        if (UIKit.Art(HudArt.Plate) is { } art) UIFactory.Skinned(plate, art, Color.White);
        var p = plate.RectTransform;
        // Out from the screen's edge: the arrow, the map marker, then the distance still to swim.
        var arrow = UIKit.Icon(p, "Arrow", MapArt.Arrow, anchor, new Vector2(side * -44f, 0f), new Vector2(58f, 58f));
        arrow.Transform.LocalScale = new Vector3(side, 1f, 1f);
        UIKit.Icon(p, "Marker", HudArt.MapMarker, anchor, new Vector2(side * -112f, 2f), new Vector2(74f, 74f));
        var number = kit.Number(p, "Remaining", "0", new Vector2(110f, 70f), 52f, ArtStyle.Lighten(ArtStyle.Gold, 0.3f));
        // The centre pivot is given explicitly, so the 110-wide number covers 145 to 255 units
        // from the tab's outer edge and stays inside its 270.
        number.RectTransform.Place(anchor, new Vector2(side * -200f, 2f), new Vector2(110f, 70f), new Vector2(0.5f, 0.5f));
        // The arrow sways 10 units outward and back, 0.6 seconds each way, without end. The target
        // is worked out from its current position, so the tween has to come after the arrow is
        // placed.
        Tween.LocalMoveX(arrow.Transform, arrow.Transform.LocalPosition.X + side * 10f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);

        var indicator = plate.GameObject.AddComponent<MapDistanceIndicator>();
        indicator.DistanceText = number;
        // The tab is hidden only once it is fully wired; the manager gets the indicator and with
        // it the means to show the tab.
        plate.GameObject.SetActive(false);
        return indicator;
    }

    /// <summary>A hidden map on the water: its badge standing on a little raft in a golden glow.</summary>
    private static GameObject IconTemplate()
    {
        // Made as a template, not as an object in the run: the manager receives it as the pattern
        // for its icons, so nothing here is tied to one particular map.
        var icon = GameObject.CreateTemplate("Unlockable Map");
        icon.AddComponent<CircleCollider>().Radius = 0.7f;
        var unlockable = icon.AddComponent<UnlockableMap>();
        unlockable.collider = icon.GetComponent<CircleCollider>();

        var glow = new GameObject("Glow", icon.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var glowPicture = glow.AddComponent<SpriteRenderer>();
        glowPicture.Sprite = Art(MapArt.Glow);
        glowPicture.SortingLayerName = "Creatures";
        // All three pictures share a sorting layer, and the order within it stacks them: glow at
        // -2, then the raft, which sets no order, then the card at 1.
        glowPicture.SortingOrder = -2;
        unlockable.vfxToHide = glow;

        var raft = new GameObject("Raft", icon.Transform);
        raft.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var raftPicture = raft.AddComponent<SpriteRenderer>();
        raftPicture.Sprite = Art(MapArt.Raft);
        raftPicture.SortingLayerName = "Creatures";
        unlockable.sprite = raftPicture;

        var card = new GameObject("Map", icon.Transform);
        card.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        card.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        var cardPicture = card.AddComponent<SpriteRenderer>();
        // No sprite is set here, as the picture depends on the map; the renderer is handed over as
        // mapSprite instead.
        cardPicture.SortingLayerName = "Creatures";
        cardPicture.SortingOrder = 1;
        unlockable.mapSprite = cardPicture;
        // Only the card bobs. The raft and the glow are its siblings, not its children, so they do
        // not move with it.
        var bob = card.AddComponent<Bob>();
        bob.speed = 0.18f;
        bob.changeFrequency = 1.1f;

        var burst = new GameObject("Found", icon.Transform);
        burst.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var fx = burst.AddComponent<ParticleSystem>();
        var s = fx.Settings;
        // The burst must wait for the find; with play on awake it would go off as soon as an icon
        // appeared.
        s.PlayOnAwake = false;
        s.Looping = false;
        s.Duration = 0.2f;
        s.Bursts.Add(new ParticleBurst(0f, 26));
        s.Shape = EmitterShapeKind.Circle;
        s.ShapeRadius = 0.3f;
        s.StartLifetime = new MinMax(0.6f, 1.1f);
        s.StartSpeed = new MinMax(1.5f, 3.5f);
        s.StartSize = new MinMax(0.25f, 0.5f);
        s.Gravity = 1.5f;
        s.SizeOverLife = new FloatOverLife(1f, 0.2f);
        s.ColorOverLife = new ColorOverLife(ArtStyle.Gold, ArtStyle.Gold with { A = 0f }, Color.White);
        // Leaves room for the single burst of 26. Raise it along with the burst count, or sparkles
        // are cut off.
        s.MaxParticles = 40;
        fx.Renderer.Sprite = Art(SceneryArt.Sparkle);
        fx.Renderer.SortingLayerName = "Popups";
        unlockable.claimedVFX = fx;
        return icon;
    }

    /// <summary>
    /// Gives null for a picture that is not registered, so the icon is still built, with that
    /// renderer left empty.
    /// </summary>
    private static Sprite? Art(string name) => Graphics.Sprites.TryGet(name, out var sprite) ? sprite : null;
}
