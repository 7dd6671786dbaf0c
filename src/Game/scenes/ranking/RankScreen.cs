/*
 * Builds the rank screen's widgets and wires them to RankProgressionManager. BuildRank makes the
 * left column and returns it as a RankPanel, while BuildRace makes five lanes and two marks and
 * stores them straight in the manager. The way back is onRankRead: called with a catalog item, it
 * runs ShowRank, which fills the panel from that item and from the rank and tier in GameData, so
 * these must be stored before the call. RankingScreens starts the reading on opening, through the
 * manager's UpdateProgressionList.
 */
using System.Globalization;
using System.Numerics;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.Ranking;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Ranking;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Scenes.Ranking;

/// <summary>
/// The rank screen: on the left the rank's badge, the tier reached and the day's rewards of each tier; on the right
/// the race of the day, five bars of the players around the player, under the flags of the score that keeps the rank
/// and the score that reaches the next.
/// </summary>
internal static class RankScreen
{
    public const int Order = 51;
    public const int Bars = 5;
    /// <summary>
    /// The star offsets and reward plates are laid out for three tiers: the third plate ends at
    /// -772 in a column 780 high, so a fourth would need a new layout.
    /// </summary>
    public const int TierCount = 3;
    /// <summary>
    /// Three slots at a step of 114 fill the 342 wide holder in RewardRow exactly.
    /// </summary>
    public const int SlotsPerTier = 3;

    private const float RaceWidth = 1240f;
    // The label boxes stand at the lanes' two ends, outside the track, so that no box ever covers a mark's line or
    // number, whatever the rank's numbers and the players' scores.
    private const float BoxWidth = 260f;
    /// <summary>
    /// Space between a lane's end and its label box. The knob is 46 wide, so the half that sticks
    /// out at an end, 23, still fits.
    /// </summary>
    private const float BoxGap = 34f;
    /// <summary>
    /// 1240 - 2 * (260 + 34 + 24) = 604. The 24 keeps the boxes off the field's edge: measured from
    /// the centre, the track ends at 302, the right box covers 336 to 596, and the field ends at
    /// 620.
    /// </summary>
    private const float TrackWidth = RaceWidth - 2f * (BoxWidth + BoxGap + 24f);
    /// <summary>
    /// The label boxes are 88 high, so this step leaves 8 between neighbours.
    /// </summary>
    private const float BarSpacing = 96f;
    /// <summary>
    /// Room above the lanes for the marks' flags, values and captions. The captions reach up to
    /// 186, so a smaller distance would push them out of the field.
    /// </summary>
    private const float LanesTop = -190f;

    public sealed record Parts(RankProgressionManager Manager, ScreenAnimation Motion, Button Close, RankPanel Rank);

    /// <summary>The rank's own display: badge, number, tier stars and the tier rewards.</summary>
    public sealed record RankPanel(Label Number, Label Caption, Image Badge, Image[] Stars, RewardInfoItem[] Tiers, Image[] TierPlates);

    public static Parts Build(UIKit kit)
    {
        var frame = RankingKit.Screen(kit, "RankProgression", Order, new Vector2(1800f, 960f), "RANK");
        var manager = frame.Canvas.GameObject.AddComponent<RankProgressionManager>();
        var p = frame.Panel;
        var rank = BuildRank(kit, p);
        BuildRace(kit, p, manager);
        // A plain assignment, so it replaces a handler set before. The lambda holds the panel,
        // which spares the manager from knowing these widgets.
        manager.onRankRead = item => ShowRank(rank, item);
        return new Parts(manager, frame.Motion, frame.Close, rank);
    }

    /// <summary>Fills the rank display from the stored rank and tier and the rank's catalog item.</summary>
    public static void ShowRank(RankPanel panel, CatalogItem item)
    {
        // The tier is held within 1 to 3: a stored 0 shows as tier 1, a stored 5 as tier 3. The
        // rank is shown as stored.
        int rank = GameData.PlayerCurrentRank, tier = Math.Clamp(GameData.PlayerCurrentTier, 1, TierCount);
        panel.Number.Text = rank.ToString(CultureInfo.CurrentCulture);
        panel.Caption.Text = "<b>RANK " + rank.ToString(CultureInfo.CurrentCulture) + " · TIER " + tier.ToString(CultureInfo.CurrentCulture) + "</b>";
        panel.Badge.Sprite = UIKit.Art(RankingArt.Badge(rank));
        // Tier 2 gives two full stars and an empty one.
        for (int i = 0; i < panel.Stars.Length; i++) panel.Stars[i].Sprite = UIKit.Art(i < tier ? RankingArt.TierStar : RankingArt.TierStarEmpty);
        var rewards = RankRewardCustomData.Read(item.CustomData);
        for (int i = 0; i < panel.Tiers.Length; i++)
        {
            // Tiers count from 1 and the arrays from 0, hence i + 1. At tier 2 the plate at index
            // 1 gets the own-row art; the others are set back to the plain art, which also clears
            // the highlight of an earlier call.
            panel.Tiers[i].SetRewards(rewards.ForTier(i + 1), visible: true);
            panel.TierPlates[i].Sprite = UIKit.Art(i + 1 == tier ? RankingArt.RowOwn : RankingArt.Row);
        }
    }

    private static RankPanel BuildRank(UIKit kit, RectTransform p)
    {
        var column = UIKit.Group(p, "RankColumn", new Vector2(0f, 0.5f), new Vector2(284f, -40f), new Vector2(440f, 780f));
        var badge = UIKit.Icon(column, "Badge", RankingArt.Badge(1), new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(200f, 220f));
        // The target height comes from the badge's placed position, so the icon must be built
        // first. The badge swings 8 up and back, 1.3 seconds each way, and the number moves along
        // as its child.
        Tween.LocalMoveY(badge.Transform, badge.Transform.LocalPosition.Y + 8f, 1.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        var number = kit.Number(badge.RectTransform, "Number", "1", new Vector2(120f, 100f), 84f);
        number.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(120f, 100f));
        var caption = kit.Caption(column, "Caption", "RANK 1", new Vector2(460f, 56f), 40f, ArtStyle.OutlineSoft);
        caption.OutlineWidth = 0f;
        caption.ShadowOffset = 0f;
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(460f, 56f));
        var stars = new Image[TierCount];
        // Offsets of -76, 0 and 76 centre the three stars under the caption.
        for (int i = 0; i < TierCount; i++)
            stars[i] = UIKit.Icon(column, "Star" + (i + 1), RankingArt.TierStarEmpty, new Vector2(0.5f, 1f), new Vector2((i - 1) * 76f, -330f), new Vector2(68f, 68f));

        var heading = kit.Caption(column, "RewardsHeading", "DAILY REWARDS", new Vector2(460f, 50f), 34f, ArtStyle.OutlineSoft);
        heading.OutlineWidth = 0f;
        heading.ShadowOffset = 0f;
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(460f, 50f));
        // Both arrays are filled in tier order, because ShowRank walks them with one index.
        var tiers = new RewardInfoItem[TierCount];
        var plates = new Image[TierCount];
        for (int i = 0; i < TierCount; i++)
        {
            var plate = RankingKit.Plate(column, "Tier" + (i + 1), RankingArt.Row, new Vector2(440f, 104f));
            // Plates 104 high at a step of 114 leave 10 between them, with their tops at -440,
            // -554 and -668.
            plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -440f - i * 114f), new Vector2(440f, 104f), new Vector2(0.5f, 1f));
            plates[i] = plate;
            var prt = plate.RectTransform;
            // The plate at index i shows i + 1 stars, centred on its height at a step of 26: one
            // at 0, two at 13 and -13, three at 26, 0 and -26.
            for (int s = 0; s <= i; s++)
                // Stacked in the plate's left end: three of them still fit inside its outline.
                UIKit.Icon(prt, "TierStar" + (s + 1), RankingArt.TierStar, new Vector2(0f, 0.5f), new Vector2(44f, (i - 2 * s) * 13f), new Vector2(26f, 26f));
            tiers[i] = RewardRow(kit, prt);
        }
        return new RankPanel(number, caption, badge, stars, tiers, plates);
    }

    /// <summary>
    /// Builds the reward slots at the right of a tier's plate. The holder covers 86 to 428 of the
    /// plate's 440, clear of the tier stars, which end at 57.
    /// </summary>
    private static RewardInfoItem RewardRow(UIKit kit, RectTransform plate)
    {
        var holder = UIKit.Group(plate, "Rewards", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(342f, 90f), new Vector2(1f, 0.5f));
        var info = holder.GameObject.AddComponent<RewardInfoItem>();
        info.CoinSprite = UIKit.Art(HudArt.Coin);
        info.CardSprite = UIKit.Art(RankingArt.Card);
        info.BugExpSprite = UIKit.Art(RankingArt.PassExp);
        info.UnknownSprite = UIKit.Art(RankingArt.Unknown);
        // Parallel arrays: the same index means the same slot, once as its object and once as its
        // RewardItem.
        var slots = new GameObject[SlotsPerTier];
        var items = new RewardItem[SlotsPerTier];
        for (int s = 0; s < SlotsPerTier; s++)
        {
            var slot = UIKit.Group(holder, "Slot" + (s + 1), new Vector2(0f, 0.5f), new Vector2(57f + s * 114f, 0f), new Vector2(112f, 90f));
            var item = slot.GameObject.AddComponent<RewardItem>();
            item.Icon = UIKit.Icon(slot, "Icon", RankingArt.Unknown, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(52f, 52f));
            item.Amount = kit.Number(slot, "Amount", "", new Vector2(62f, 50f), 34f, Color.White, HorizontalAlignment.Left);
            item.Amount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(62f, 50f), new Vector2(0f, 0.5f));
            slots[s] = slot.GameObject;
            items[s] = item;
        }
        var dark = UIObjects.Create<Image>("DarkOverlay", holder);
        dark.RectTransform.Stretch();
        dark.Color = ArtStyle.Outline with { A = 0.35f };
        dark.CornerRadius = 24f;
        dark.RaycastTarget = false;
        dark.GameObject.SetActive(false);
        info.DarkOverlay = dark.GameObject;
        info.Rewards = slots;
        info.RewardItems = items;
        return info;
    }

    private static void BuildRace(UIKit kit, RectTransform p, RankProgressionManager manager)
    {
        var race = UIKit.Group(p, "Race", new Vector2(1f, 0.5f), new Vector2(-40f, -40f), new Vector2(RaceWidth, 780f), new Vector2(1f, 0.5f));
        var well = UIObjects.Create<Image>("Well", race);
        well.RectTransform.Stretch();
        well.Color = ArtStyle.Hex(0xDDF4FF);
        well.GradientBottom = ArtStyle.Hex(0xBFE6F5);
        well.CornerRadius = 36f;
        well.OutlineWidth = 5f;
        well.OutlineColor = ArtStyle.OutlineSoft;
        well.RaycastTarget = false;
        var heading = kit.Caption(race, "RaceHeading", "TODAY'S RACE", new Vector2(600f, 48f), 32f, ArtStyle.OutlineSoft);
        heading.OutlineWidth = 0f;
        heading.ShadowOffset = 0f;
        heading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(600f, 48f), new Vector2(0.5f, 0f));

        // 5 * 96 + 40 = 520 high, so the lanes end 710 below the field's top, 14 above the heading
        // at the bottom. The marks and bars inside share this width.
        var lanes = UIKit.Group(race, "Lanes", new Vector2(0.5f, 1f), new Vector2(0f, LanesTop), new Vector2(TrackWidth, Bars * BarSpacing + 40f), new Vector2(0.5f, 1f));
        manager.MaintainSlider = Mark(kit, lanes, "MaintainMark", RankingArt.MaintainFlag, ArtStyle.ButtonOrange, out var maintainText, "KEEP");
        manager.MaintainValueText = maintainText;
        manager.GoalSlider = Mark(kit, lanes, "GoalMark", RankingArt.GoalFlag, ArtStyle.ButtonGreen, out var goalText, "NEXT RANK");
        manager.GoalValueText = goalText;

        var bars = new PlayerProgressSlider[Bars];
        // Index 0 is the top lane, and the manager gets the bars in that order.
        for (int i = 0; i < Bars; i++) bars[i] = Bar(kit, lanes, i);
        manager.PlayerProgressSliders = bars;
    }

    // A mark over all lanes: a thin line from top to bottom with a flag and the value above it.
    private static Slider Mark(UIKit kit, RectTransform lanes, string name, string flagArt, Color colour, out Label value, string caption)
    {
        // A slider serves as the mark, so its value alone places the line. It is as wide as the
        // sliders in Bar, which lets both be read on one scale.
        var slider = UIFactory.Slider(lanes, name, new Vector2(TrackWidth, lanes.SizeDelta.Y), 0f, kit.Style);
        slider.RectTransform.Stretch();
        // The mark is a display: it takes no input, and its track is made invisible and lets
        // touches through.
        slider.Interactable = false;
        slider.TargetGraphic = null;
        var track = slider.GetComponent<Image>()!;
        track.Sprite = null;
        track.Color = new Color(0f, 0f, 0f, 0f);
        track.OutlineWidth = 0f;
        track.RaycastTarget = false;
        // The fill's area is reached through FillRect, so it must be hidden before that reference
        // is cleared.
        slider.FillRect!.ParentRect!.GameObject.SetActive(false);
        slider.FillRect = null;
        var handle = slider.HandleRect!;
        // The handle's area is stretched here and in Bar alike; an inset in just one of them would
        // shift the line against the knobs at the same value.
        handle.ParentRect!.Stretch();
        handle.SizeDelta = new Vector2(8f, 0f);
        var line = handle.GetComponent<Image>()!;
        line.Sprite = null;
        line.Color = colour with { A = 0.75f };
        line.CornerRadius = 4f;
        line.OutlineWidth = 0f;
        line.ShadowOffset = 0f;
        line.RaycastTarget = false;
        // These stack up from the line's top: the flag covers 0 to 88, the value 92 to 140, the
        // caption 142 to 186. The shift of 28 puts the left edge of the 70 wide flag 7 left of the
        // line's middle, so it flies to the right.
        UIKit.Icon(handle, "Flag", flagArt, new Vector2(0.5f, 1f), new Vector2(28f, 44f), new Vector2(70f, 88f));
        value = kit.Number(handle, "Value", "0", new Vector2(220f, 48f), 36f, colour, HorizontalAlignment.Center);
        value.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 140f), new Vector2(220f, 48f), new Vector2(0.5f, 1f));
        // Big enough to read at 1280x720 (about 15 px there).
        var label = kit.Caption(handle, "Caption", caption, new Vector2(260f, 44f), 32f, colour);
        label.MaxSize = 32f;
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 186f), new Vector2(260f, 44f), new Vector2(0.5f, 1f));
        return slider;
    }

    private static PlayerProgressSlider Bar(UIKit kit, RectTransform lanes, int index)
    {
        // Lane centres lie at -88, -184, -280, -376 and -472: 40 of free space, then half a step
        // to the middle of the first lane.
        var lane = UIKit.Group(lanes, "Lane" + (index + 1), new Vector2(0.5f, 1f), new Vector2(0f, -40f - index * BarSpacing - BarSpacing * 0.5f), new Vector2(TrackWidth, 34f));
        var bar = lane.GameObject.AddComponent<PlayerProgressSlider>();
        var slider = UIFactory.Slider(lane, "Bar", new Vector2(TrackWidth, 34f), 0f, kit.Style);
        slider.RectTransform.Stretch();
        slider.Interactable = false;
        slider.TargetGraphic = null;
        slider.GetComponent<Image>()!.RaycastTarget = false;
        // If the slider has no fill or the picture is not found, the fill keeps the look it got
        // from the kit's style.
        if (slider.FillRect?.GetComponent<Image>() is { } fill && UIKit.Art(RankingArt.RaceFill) is { } picture)
        {
            // Read before Skinned and put back after it, so the fill keeps the slider's own border
            // scale whatever the skin sets.
            float scale = fill.BorderScale;
            UIFactory.Skinned(fill, picture, Color.White);
            fill.BorderScale = scale;
        }
        var handle = slider.HandleRect!;
        handle.ParentRect!.Stretch();
        handle.SizeDelta = new Vector2(46f, 0f);
        var knob = handle.GetComponent<Image>()!;
        knob.RaycastTarget = false;
        bar.Slider = slider;

        // As a child of the handle, the star travels with the knob.
        var own = UIKit.Icon(handle, "OwnMark", RankingArt.TierStar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        own.GameObject.SetActive(false);
        bar.OwnMark = own.GameObject;

        (bar.Left, bar.LeftInfoContainer, bar.Skin1, bar.Name1, bar.Score1) = Box(kit, lane, "Left", right: false);
        (bar.Right, bar.RightInfoContainer, bar.Skin2, bar.Name2, bar.Score2) = Box(kit, lane, "Right", right: true);
        bar.SetRight();
        // Starts hidden, so the field shows no empty lanes before the race is filled.
        lane.GameObject.SetActive(false);
        return bar;
    }

    // A label box at one end of the lane: the player's picture in a disc, the name and the score.
    private static (GameObject Side, RectTransform Container, Image Skin, Label Name, Label Score) Box(UIKit kit, RectTransform lane, string name, bool right)
    {
        // The right box hangs on the lane's right end and grows outward from 34 beyond it,
        // covering 638 to 898 from the lane's left end; the left box mirrors this.
        var side = UIKit.Group(lane, name, new Vector2(right ? 1f : 0f, 0.5f), new Vector2(right ? BoxGap : -BoxGap, 0f), new Vector2(BoxWidth, 88f), new Vector2(right ? 0f : 1f, 0.5f));
        // Plate, picture and texts hang on this inner container, so moving it shifts them together
        // while the side keeps its place at the lane's end.
        var container = UIKit.Group(side, "ProgressInfoContainer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BoxWidth, 88f));
        container.GameObject.AddComponent<RankProgressionCollisionCheck>();
        var plate = RankingKit.Plate(container, "Plate", HudArt.Plate, new Vector2(BoxWidth, 88f));
        plate.RectTransform.Stretch();
        var disc = UIKit.Icon(container, "SkinDisc", RankingArt.SkinDisc, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(78f, 78f));
        var skin = UIKit.Icon(disc.RectTransform, "Skin", SkinPictures.FallbackSprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(62f, 42f));
        skin.GameObject.SetActive(false);
        // The contents are not mirrored: in both boxes the disc covers 11 to 89, and the texts
        // start at 96 and are 260 - 110 = 150 wide, ending 14 before the edge.
        var playerName = RankingKit.Text(kit, container, "Name", "", new Vector2(BoxWidth - 110f, 40f), 30f, Color.White);
        playerName.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(96f, 18f), new Vector2(BoxWidth - 110f, 40f), new Vector2(0f, 0.5f));
        var score = kit.Number(container, "Score", "0", new Vector2(BoxWidth - 110f, 40f), 32f, ArtStyle.Gold, HorizontalAlignment.Left);
        score.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(96f, -20f), new Vector2(BoxWidth - 110f, 40f), new Vector2(0f, 0.5f));
        // The order must match the two assignments in Bar. Name and score are both labels, so
        // swapping them would still compile and put each text in the other's place.
        return (side.GameObject, container, skin, playerName, score);
    }
}
