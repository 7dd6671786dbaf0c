using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Scenes.Startup;

/// <summary>Small builders the start-up screens share: painted pictures by name and the sunny pond behind them.</summary>
public static class StartupUI
{
    /// <summary>The painted picture of that name, or null where none was painted (headless runs).</summary>
    public static Sprite? Sprite(string name) => Graphics.Sprites.TryGet(name, out var sprite) ? sprite : null;

    /// <summary>An image of a painted picture, placed at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static Image Picture(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UIObjects.Create<Image>(name, parent);
        image.RectTransform.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        image.Sprite = Sprite(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A plain shaded rectangle (no picture) in a colour running to <paramref name="bottom"/>.</summary>
    public static Image Shade(RectTransform parent, string name, Color top, Color bottom)
    {
        var image = UIObjects.Create<Image>(name, parent);
        image.Color = top;
        image.GradientBottom = bottom;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The sunny pond: sky, sun, clouds, reeds at both sides and water across the bottom third.</summary>
    public static void Backdrop(RectTransform parent)
    {
        Shade(parent, "Sky", ArtStyle.SkyTop, ArtStyle.SkyHorizon).RectTransform.Stretch();
        Picture(parent, "Sun", StartupArt.Sun, new Vector2(0f, 1f), new Vector2(260f, -190f), new Vector2(360f, 360f));
        var drift = Picture(parent, "Cloud", StartupArt.Cloud, new Vector2(0.5f, 1f), new Vector2(380f, -170f), new Vector2(360f, 170f));
        Tween.LocalMoveX(drift.Transform, 520f, 9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        Picture(parent, "Cloud small", StartupArt.Cloud, new Vector2(0.5f, 1f), new Vector2(-420f, -120f), new Vector2(250f, 118f));
        var water = Shade(parent, "Water", ArtStyle.WaterTop, ArtStyle.WaterDeep);
        water.RectTransform.AnchorMin = Vector2.Zero;
        water.RectTransform.AnchorMax = new Vector2(1f, 0f);
        water.RectTransform.Pivot = new Vector2(0.5f, 0f);
        water.RectTransform.SizeDelta = new Vector2(0f, 300f);
        water.RectTransform.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < 5; i++)
            Picture(parent, "Wave", StartupArt.WaveEdge, new Vector2(0f, 0f), new Vector2(240f + i * 480f, 326f), new Vector2(480f, 64f));
        Picture(parent, "Reeds left", StartupArt.Reeds, new Vector2(0f, 0f), new Vector2(150f, 470f), new Vector2(260f, 460f));
        var right = Picture(parent, "Reeds right", StartupArt.Reeds, new Vector2(1f, 0f), new Vector2(-140f, 450f), new Vector2(260f, 460f));
        right.Transform.LocalScale = new Vector3(-0.9f, 0.9f, 1f);
    }
}
