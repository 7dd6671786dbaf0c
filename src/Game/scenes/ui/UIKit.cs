using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Look;
using Sprite = ArcherFish.Engine.Rendering.Sprite;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>
/// What the run's screens are built from: the house style with the painted skin and the game's fonts, and small
/// builders for icons, outlined numbers, bars that only show a value, and buttons with a glyph.
/// </summary>
internal sealed class UIKit
{
    public UIKit()
    {
        var fonts = Graphics.Fonts;
        Title = new UIFont(fonts.Title, fonts.Title);
        Body = new UIFont(fonts.Body, fonts.Bold);
        Bold = new UIFont(fonts.Bold, fonts.Bold);
        Style = HouseStyle.Plain with
        {
            Skin = HouseSkin.From(Graphics.Sprites),
            Font = Body,
            TitleFont = Title,
        };
    }

    public UIStyle Style { get; }
    public UIFont Title { get; }
    public UIFont Body { get; }

    /// <summary>Bold throughout: small figures that must stay legible.</summary>
    public UIFont Bold { get; }

    /// <summary>A painted sprite by name; none when the art was not painted (a test without pictures).</summary>
    public static Sprite? Art(string name) => Graphics.Sprites.TryGet(name, out var s) ? s : null;

    public static UICanvas Screen(string name, int order) => UIFactory.Canvas(name, order);

    /// <summary>An element of fixed size at an anchor of its parent, pivoting on the anchor.</summary>
    public static RectTransform Group(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = UIObjects.Create(name, parent);
        rt.Place(anchor, position, size, pivot ?? new Vector2(0.5f, 0.5f));
        return rt;
    }

    /// <summary>
    /// The red dot in the top-right corner of a menu button that tells of something waiting behind it: it shows
    /// while any of <paramref name="kinds"/> is set.
    /// </summary>
    public static Profile.NotificationDot Marker(RectTransform button, params Profile.NotificationType[] kinds)
    {
        var marker = UIObjects.Create<Image>("Notification", button);
        marker.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(54f, 54f), new Vector2(0.5f, 0.5f));
        marker.Color = ArtStyle.ButtonRed;
        marker.GradientBottom = ArtStyle.Darken(ArtStyle.ButtonRed, 0.2f);
        marker.CornerRadius = 27f;
        marker.OutlineWidth = 5f;
        marker.OutlineColor = ArtStyle.Outline;
        marker.RaycastTarget = false;
        var dot = marker.GameObject.AddComponent<Profile.NotificationDot>();
        dot.Dot = marker;
        dot.NotificationTypes = kinds;
        return dot;
    }

    /// <summary>
    /// A screen that starts closed, neither drawn nor taking touches, with the <see cref="Presentation.ScreenAnimation"/> that
    /// opens it.
    /// </summary>
    public static (UICanvas Canvas, Presentation.ScreenAnimation Motion) ClosedScreen(string name, int order)
    {
        var canvas = Screen(name, order);
        var motion = canvas.GameObject.AddComponent<Presentation.ScreenAnimation>();
        motion.canvas = canvas;
        var raycaster = canvas.GetComponent<GraphicRaycaster>();
        motion.graphicRaycaster = raycaster;
        canvas.Enabled = false;
        if (raycaster is not null) raycaster.Enabled = false;
        return (canvas, motion);
    }

    /// <summary>The shade over everything behind a screen, reaching past the edges of any window shape.</summary>
    public static Image Dim(RectTransform root, float alpha)
    {
        var dim = UIObjects.Create<Image>("Dim", root);
        dim.RectTransform.Stretch(-200f, -200f, -200f, -200f);
        dim.Color = ArtStyle.Outline with { A = alpha };
        return dim;
    }

    /// <summary>A picture that does not take touches.</summary>
    public static Image Icon(RectTransform parent, string name, string art, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UIObjects.Create<Image>(name, parent);
        image.RectTransform.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        image.Sprite = Art(art);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Big outlined letters (numbers, titles) in the title face.</summary>
    public Label Number(RectTransform parent, string name, string text, Vector2 size, float fontSize, Color? color = null, HorizontalAlignment align = HorizontalAlignment.Center)
    {
        var label = UIFactory.Title(parent, name, text, size, fontSize, Style);
        if (color is { } c) label.Color = c;
        label.Horizontal = align;
        label.Wrap = false;
        label.AutoSize = true;
        label.MaxSize = fontSize;
        label.MinSize = fontSize * 0.4f;
        return label;
    }

    /// <summary>A caption: white bold letters with a thin outline.</summary>
    public Label Caption(RectTransform parent, string name, string text, Vector2 size, float fontSize, Color? color = null)
    {
        var label = UIFactory.Label(parent, name, text, size, fontSize, color ?? Color.White, Style);
        label.Font = Body;
        label.Text = "<b>" + text + "</b>";
        label.OutlineWidth = MathF.Max(2f, fontSize * 0.09f);
        label.OutlineColor = ArtStyle.Outline;
        label.ShadowOffset = MathF.Max(2f, fontSize * 0.06f);
        return label;
    }

    /// <summary>A bar that shows a value and cannot be dragged: a dark track and a painted fill, no handle.</summary>
    public Slider Bar(RectTransform parent, string name, Vector2 size, string fillArt)
    {
        var slider = UIFactory.Slider(parent, name, size, 0f, Style);
        var track = slider.GetComponent<Image>()!;
        track.RaycastTarget = false;
        if (slider.HandleRect is { } handle) handle.ParentRect?.GameObject.SetActive(false);
        slider.HandleRect = null;
        slider.TargetGraphic = null;
        slider.Interactable = false;
        if (slider.FillRect?.GetComponent<Image>() is { } fill && Art(fillArt) is { } picture)
        {
            float scale = fill.BorderScale;
            UIFactory.Skinned(fill, picture, Color.White);
            fill.BorderScale = scale;
        }
        return slider;
    }

    /// <summary>A button in a house colour with a glyph, and a title when <paramref name="text"/> is not empty.</summary>
    public Button GlyphButton(RectTransform parent, string name, string text, string glyph, Vector2 size, Color color)
    {
        var button = UIFactory.Button(parent, name, text, size, color, Style);
        var rt = button.RectTransform;
        float side = size.Y * 0.58f;
        if (text.Length == 0)
        {
            Icon(rt, "Glyph", glyph, new Vector2(0.5f, 0.5f), new Vector2(0f, size.Y * 0.03f), new Vector2(side, side));
            button.GetComponentInChildren<Label>()!.GameObject.SetActive(false);
            return button;
        }
        Icon(rt, "Glyph", glyph, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.55f, size.Y * 0.03f), new Vector2(side, side));
        var label = button.GetComponentInChildren<Label>()!;
        label.RectTransform.Stretch(size.Y * 0.65f, 8f, size.Y * 0.1f, 8f);
        label.FontSize = size.Y * 0.45f;
        label.MaxSize = label.FontSize;
        return button;
    }
}
