using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>
/// The main menu over the idle map: the game's title, the two best-score cards that take turns in front, the big
/// Play button with its turning rays, and how to play.
/// </summary>
internal static class MenuScreen
{
    public const int Order = 20;

    public sealed record Parts(MainMenu Menu, ScreenAnimation Motion, Button Play, Button Maps, Button Upgrades, Button Collection);

    public static Parts Build(UIKit kit)
    {
        var canvas = UIKit.Screen("MainMenu", Order);
        var root = canvas.RectTransform;
        var menu = canvas.GameObject.AddComponent<MainMenu>();
        var motion = canvas.GameObject.AddComponent<ScreenAnimation>();
        motion.canvas = canvas;
        motion.graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();
        motion.OnShowEvents.Add(menu.OnShowUI);
        menu.canvas = canvas;

        // A soft shade at the top keeps the title readable over a bright sky.
        var shade = UIObjects.Create<Image>("Shade", root);
        shade.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(2400f, 420f), new Vector2(0.5f, 1f));
        shade.Color = ArtStyle.Hex(0x0E3A4A, 0.4f);
        shade.GradientBottom = ArtStyle.Hex(0x0E3A4A, 0f);
        shade.RaycastTarget = false;

        var title = UIKit.Group(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1300f, 260f), new Vector2(0.5f, 1f));
        var fish = UIKit.Icon(title, "Fish", HudArt.Fish, new Vector2(0f, 0.5f), new Vector2(110f, 10f), new Vector2(230f, 154f));
        // The fish looks up at the title, as it would at a bug.
        fish.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        fish.Transform.LocalEulerAngles = new Vector3(0f, 0f, 14f);
        Tween.LocalMoveY(fish.Transform, fish.Transform.LocalPosition.Y + 14f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        var name = kit.Number(title, "Name", "Archer Fish", new Vector2(1000f, 200f), 150f, ArtStyle.Lighten(ArtStyle.Gold, 0.2f));
        name.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(90f, 10f), new Vector2(1000f, 200f));
        name.OutlineWidth = 10f;
        name.ShadowOffset = 12f;
        Motion(title.GameObject, TweenType.VerticalUp, 0f, 600f);

        BuildCards(kit, root, menu, canvas);
        Selection.SelectionScreen.AddMenuButton(kit, root);

        var playHolder = UIKit.Group(root, "PlayHolder", new Vector2(0.5f, 0.5f), new Vector2(0f, -95f), new Vector2(560f, 190f));
        var rays = UIKit.Icon(playHolder, "Rays", HudArt.Rays, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 760f));
        Tween.LocalRotate(rays.Transform, new Vector3(0f, 0f, -360f), 24f).SetEase(Ease.Linear).SetLoops(-1);
        var play = kit.GlyphButton(playHolder, "Play", "PLAY", HudArt.PlayGlyph, new Vector2(560f, 190f), ArtStyle.ButtonGreen);
        play.RectTransform.Stretch();
        Motion(playHolder.GameObject, TweenType.Scale, 0.1f, 0f);
        menu.play = play;

        // The right-hand column, across from the score cards: the maps first, then the leaderboard and the rank
        // (RankingButtons) and the collection book below them, one button every 140 units.
        var mapsHolder = UIKit.Group(root, "MapsHolder", new Vector2(1f, 0.5f), new Vector2(-270f, 150f), new Vector2(360f, 120f));
        var maps = kit.GlyphButton(mapsHolder, "Maps", "MAPS", HudArt.MapMarker, new Vector2(360f, 120f), ArtStyle.ButtonBlue);
        maps.RectTransform.Stretch();
        Motion(mapsHolder.GameObject, TweenType.HorizontalRight, 0.05f, 800f);

        // The left-hand column, under the score cards: the fish's looks and pet (SelectionScreen), then the upgrades.
        var upgradesHolder = UIKit.Group(root, "UpgradesHolder", new Vector2(0f, 0.5f), new Vector2(330f, -370f), new Vector2(400f, 120f));
        var upgrades = kit.GlyphButton(upgradesHolder, "Upgrades", "UPGRADES", Content.Upgrades.UpgradeArt.Card, new Vector2(400f, 120f), ArtStyle.ButtonOrange);
        upgrades.RectTransform.Stretch();
        // A long word: a smaller face keeps it clear of the card.
        var upgradesLabel = upgrades.GetComponentInChildren<Label>()!;
        upgradesLabel.FontSize = 48f;
        upgradesLabel.MaxSize = 48f;
        Motion(upgradesHolder.GameObject, TweenType.HorizontalLeft, 0.12f, 800f);

        var collection = CollectionButton(kit, root);

        var hint = kit.Caption(root, "Hint", "Tap to shoot  •  Hold to slow time  •  P to pause", new Vector2(1600f, 70f), 42f);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1600f, 70f), new Vector2(0.5f, 0f));
        Motion(hint.GameObject, TweenType.VerticalDown, 0.15f, 300f);
        return new Parts(menu, motion, play, maps, upgrades, collection);
    }

    /// <summary>The way to the collection book, with the dot that tells of a new species or a reward to claim.</summary>
    private static Button CollectionButton(UIKit kit, RectTransform root)
    {
        var holder = UIKit.Group(root, "BugDexHolder", new Vector2(1f, 0.5f), new Vector2(-270f, -270f), new Vector2(360f, 120f));
        var button = kit.GlyphButton(holder, "BugDex", "BUG BOOK", Content.Collection.BookArt.Book, new Vector2(360f, 120f), ArtStyle.ButtonGreen);
        button.RectTransform.Stretch();
        var caption = button.GetComponentInChildren<Label>()!;
        // Two words: the caption starts clear of the book picture.
        caption.RectTransform.Stretch(112f, 8f, 14f, 8f);
        caption.Wrap = false;
        caption.AutoSize = true;
        Motion(holder.GameObject, TweenType.HorizontalRight, 0.14f, 800f);
        var marker = UIObjects.Create<Image>("Notification", button.RectTransform);
        marker.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(54f, 54f), new Vector2(0.5f, 0.5f));
        marker.Color = ArtStyle.ButtonRed;
        marker.GradientBottom = ArtStyle.Darken(ArtStyle.ButtonRed, 0.2f);
        marker.CornerRadius = 27f;
        marker.OutlineWidth = 5f;
        marker.OutlineColor = ArtStyle.Outline;
        marker.RaycastTarget = false;
        var dot = marker.GameObject.AddComponent<Profile.NotificationDot>();
        dot.Dot = marker;
        dot.NotificationTypes = [Profile.NotificationType.HasNewBugDexEntry, Profile.NotificationType.HasUnlockableBugDexReward];
        return button;
    }

    private static void BuildCards(UIKit kit, RectTransform root, MainMenu menu, UICanvas canvas)
    {
        var cards = UIKit.Group(root, "BestScores", new Vector2(0f, 0.5f), new Vector2(330f, -30f), new Vector2(460f, 240f));
        var mapBest = Card(kit, cards, "MapBest", "MAP BEST", HudArt.Star, ArtStyle.Hex(0xDDF4FF), out var mapText);
        var best = Card(kit, cards, "BestScore", "BEST SCORE", HudArt.Trophy, ArtStyle.Panel, out var bestText);
        menu.bestscoreText = bestText;
        menu.mapBestscoreText = mapText;
        var flip = cards.GameObject.AddComponent<BestScoreFlipAnimation>();
        flip.Canvas = canvas;
        flip.BestScore = best;
        flip.MapBest = mapBest;
        Motion(cards.GameObject, TweenType.HorizontalLeft, 0.05f, 800f);
    }

    private static Transform Card(UIKit kit, RectTransform parent, string name, string caption, string icon, Color tint, out Label number)
    {
        var panel = UIFactory.Panel(parent, name, new Vector2(460f, 240f), tint, kit.Style);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 240f));
        panel.RaycastTarget = false;
        var rt = panel.RectTransform;
        UIKit.Icon(rt, "Icon", icon, new Vector2(0f, 1f), new Vector2(78f, -62f), new Vector2(84f, 84f));
        var title = UIFactory.Label(rt, "Caption", "<b>" + caption + "</b>", new Vector2(300f, 60f), 40f, ArtStyle.OutlineSoft, kit.Style);
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(136f, -62f), new Vector2(300f, 60f), new Vector2(0f, 0.5f));
        title.Horizontal = Engine.Text.HorizontalAlignment.Left;
        number = kit.Number(rt, "Score", "0", new Vector2(400f, 110f), 92f, ArtStyle.Gold);
        number.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(400f, 110f), new Vector2(0.5f, 0.5f));
        return panel.Transform;
    }

    private static void Motion(GameObject element, TweenType kind, float delay, float distance)
    {
        var motion = element.AddComponent<UITween>();
        motion.tweenType = kind;
        motion.delay = delay;
        motion.to = distance;
        motion.time = 0.35f;
    }

    /// <summary>The ways to the leaderboard and to the rank screen, under the menu's right-hand side.</summary>
    public static (Button Leaderboard, Button Rank) RankingButtons(UIKit kit, Parts parts)
    {
        var root = parts.Menu.canvas!.RectTransform;
        var holder = UIKit.Group(root, "RankingButtons", new Vector2(1f, 0.5f), new Vector2(-270f, -60f), new Vector2(360f, 260f));
        var board = kit.GlyphButton(holder, "LeaderboardButton", "BOARD", Content.Ranking.RankingArt.PodiumGlyph, new Vector2(360f, 120f), ArtStyle.ButtonBlue);
        board.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(360f, 120f), new Vector2(0.5f, 1f));
        var rank = kit.GlyphButton(holder, "RankButton", "RANK", Content.Ranking.RankingArt.Badge(3), new Vector2(360f, 120f), ArtStyle.ButtonOrange);
        rank.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(360f, 120f), new Vector2(0.5f, 0f));
        // The captions start clear of the glyphs.
        foreach (var button in (ReadOnlySpan<Button>)[board, rank])
        {
            var label = button.GetComponentInChildren<Label>()!;
            label.RectTransform.Stretch(112f, 8f, 16f, 12f);
            label.MaxSize = 50f;
        }
        Motion(holder.GameObject, TweenType.HorizontalRight, 0.1f, 800f);
        return (board, rank);
    }
}
