/*
 * Turns a style into ready widgets and keeps no state between calls. A builder settles which style
 * to use, creates its elements under the given parent and paints them, from the skin's pictures
 * when the style has a skin and otherwise mostly as gradient shapes. The interactive builders then
 * add the behaviour component and hand it the graphics and rects it drives; the toggle, slider and
 * scroll bar set their starting state last, because that step already moves or hides those parts.
 * Larger widgets reuse smaller builders (a button uses Title, Title uses Label, a scroll view uses
 * Panel and Scrollbar) and pass the settled style on. The component returned sits on the widget's
 * outermost object.
 */
using System.Numerics;
using ArcherFish.Engine.Text;

namespace ArcherFish.Engine.UI;

/// <summary>
/// Builds the standard widgets as trees of objects and components, styled by a <see cref="UIStyle"/>: what a screen
/// of the game is assembled from. Every builder places the new element at a fixed size in the centre of its parent;
/// move it with its <see cref="RectTransform"/>.
/// </summary>
public static class UIFactory
{
    /// <summary>
    /// A null style falls back to the shared default. Builders pass the result on to nested
    /// builders, so a widget is styled from one source throughout.
    /// </summary>
    private static UIStyle S(UIStyle? style) => style ?? UIStyle.Default;

    /// <summary>A screen: a canvas covering the window that receives touches.</summary>
    public static UICanvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        // Added before the canvas, whose Awake looks up the rect of its object.
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<UICanvas>();
        canvas.SortingOrder = sortingOrder;
        // Without an enabled raycaster the canvas is still drawn, but its ReceivesTouches is false
        // and its widgets get no presses.
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rounded, outlined panel with a soft gradient and a shadow.</summary>
    public static Image Panel(RectTransform parent, string name, Vector2 size, Color? color = null, UIStyle? style = null)
    {
        var s = S(style);
        var image = UIObjects.Create<Image>(name, parent);
        image.RectTransform.SizeDelta = size;
        // With a skin, the colour only tints the picture and null leaves it untinted. Without one,
        // null gives the style's own pair of panel colours, while an explicit colour passes no
        // bottom, so Shade derives both ends of the gradient from it.
        if (s.Skin is { } skin) Skinned(image, skin.Panel, color ?? Color.White);
        else Shade(image, color ?? s.Panel, s, color is null ? s.PanelBottom : null);
        return image;
    }

    /// <summary>Shows a nine-slice picture of the skin on an image, tinted by <paramref name="tint"/>.</summary>
    public static void Skinned(Image image, Rendering.Sprite sprite, Color tint)
    {
        image.Sprite = sprite;
        // A sprite with no border has nothing to slice, so it is drawn whole with its proportions
        // kept; one with a border is sliced and may stretch to any shape.
        image.Type = sprite.Border.IsEmpty ? ImageType.Simple : ImageType.Sliced;
        image.PreserveAspect = sprite.Border.IsEmpty;
        image.Color = tint;
    }

    /// <summary>Gives a shape image the style's look in one colour (or an explicit bottom colour).</summary>
    public static void Shade(Image image, Color color, UIStyle? style = null, Color? bottom = null)
    {
        var s = S(style);
        // With no bottom given, one colour yields both ends: its lit form on top and its deep form
        // below. With an explicit bottom, both colours are used exactly as passed.
        image.Color = bottom is null ? s.Lit(color) : color;
        image.GradientBottom = bottom ?? s.Deep(color);
        image.CornerRadius = s.Radius;
        image.OutlineWidth = s.OutlineWidth;
        image.OutlineColor = s.Outline;
        image.ShadowOffset = s.Shadow;
        image.ShadowColor = s.ShadowColor;
    }

    /// <summary>
    /// A plain centred text element; null size and colour come from the style. Within this class a
    /// call to Label(...) runs this builder, while Create&lt;Label&gt; names the component type,
    /// and the other widgets that share a name with their builder work the same way.
    /// </summary>
    public static Label Label(RectTransform parent, string name, string text, Vector2 size, float? fontSize = null, Color? color = null, UIStyle? style = null)
    {
        var s = S(style);
        var label = UIObjects.Create<Label>(name, parent);
        label.RectTransform.SizeDelta = size;
        label.Text = text;
        label.FontSize = fontSize ?? s.FontSize;
        label.Color = color ?? s.Text;
        label.Font = s.Font;
        label.Horizontal = HorizontalAlignment.Center;
        label.Vertical = VerticalAlignment.Middle;
        // Text lets touches through to what lies behind it, so the image of a button or field gets
        // the press even when the finger lands on the letters.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A title: white letters with the thick dark outline.</summary>
    public static Label Title(RectTransform parent, string name, string text, Vector2 size, float fontSize, UIStyle? style = null)
    {
        var s = S(style);
        var label = Label(parent, name, text, size, fontSize, s.TitleText, s);
        label.Font = s.TitleFont ?? s.Font;
        // Outline and shadow grow with the letters but never drop below 2: size 50 gives an
        // outline of 4 and a shadow of 3.5, while size 20 would give 1.6 and 1.4 and gets 2 for
        // both.
        label.OutlineWidth = MathF.Max(2f, fontSize * 0.08f);
        label.OutlineColor = s.Outline;
        label.ShadowOffset = MathF.Max(2f, fontSize * 0.07f);
        return label;
    }

    /// <summary>A button with a centred title label (<c>Label</c> child).</summary>
    public static Button Button(RectTransform parent, string name, string text, Vector2 size, Color? color = null, UIStyle? style = null)
    {
        var s = S(style);
        var image = UIObjects.Create<Image>(name, parent);
        image.RectTransform.SizeDelta = size;
        // A skin turns the colour into a choice of button picture, which is then drawn with a
        // white tint so that the colour is not applied a second time.
        if (s.Skin is { } skin) Skinned(image, skin.ButtonFor(color ?? s.Button), Color.White);
        else Shade(image, color ?? s.Button, s);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The letters take at most half the button's height: with a style size of 40, a button 80
        // high gets min(48, 40) = 40, and one 120 high gets 48.
        var label = Title(image.RectTransform, "Label", text, size, MathF.Min(s.FontSize * 1.2f, size.Y * 0.5f), s);
        // Replaces the fixed size with insets from the button's edges, in the order left, bottom,
        // right, top.
        label.RectTransform.Stretch(12f, 8f, 12f, 8f);
        label.AutoSize = true;
        label.MinSize = 12f;
        // The size chosen above becomes the ceiling, so automatic sizing can shrink a long text
        // towards 12 but not enlarge a short one.
        label.MaxSize = label.FontSize;
        return button;
    }

    /// <summary>A check box with a label to its right; the box (<c>Box</c>) shows a check mark (<c>Check</c>) while on.</summary>
    public static Toggle Toggle(RectTransform parent, string name, string text, Vector2 size, bool isOn = false, UIStyle? style = null)
    {
        var s = S(style);
        var root = UIObjects.Create(name, parent);
        root.SizeDelta = size;
        var box = UIObjects.Create<Image>("Box", root);
        // The box is a square as high as the row, and the other measures of the box and check mark
        // follow from it.
        float side = size.Y;
        box.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(side, side));
        var check = UIObjects.Create<Image>("Check", box.RectTransform);
        check.RaycastTarget = false;
        if (s.Skin is { } skin)
        {
            Skinned(box, skin.Box, Color.White);
            Skinned(check, skin.Check, Color.White);
            // Negative insets let the mark stick out of its box: for a side of 60 it reaches 3
            // past the left edge and 12 past the right and top, and starts 1.2 above the bottom.
            check.RectTransform.Stretch(-side * 0.05f, side * 0.02f, -side * 0.2f, -side * 0.2f);
        }
        else
        {
            box.Color = s.Field;
            box.GradientBottom = s.LowerTint(s.Field);
            box.CornerRadius = side * 0.25f;
            box.OutlineWidth = s.OutlineWidth;
            box.OutlineColor = s.Outline;
            box.ShadowOffset = s.Shadow * 0.6f;
            box.ShadowColor = s.ShadowColor;
            // Insets of a fifth on each side leave a mark three fifths as wide as the box, 36 for
            // a side of 60.
            check.RectTransform.Stretch(side * 0.2f, side * 0.2f, side * 0.2f, side * 0.2f);
            check.Color = s.Lit(s.Check);
            check.GradientBottom = s.Deep(s.Check);
            check.CornerRadius = side * 0.15f;
        }
        // The text gets what is left after the box and a gap of 16: a row of 400 by 60 leaves 324,
        // starting at 76.
        var label = Label(root, "Label", text, new Vector2(size.X - side - 16f, size.Y), s.FontSize, s.Text, s);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(side + 16f, 0f), new Vector2(size.X - side - 16f, size.Y));
        label.Horizontal = HorizontalAlignment.Left;
        // The whole row takes the press: a clear image under the label catches it.
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var toggle = root.GameObject.AddComponent<Toggle>();
        // Press and disabled feedback goes to the box alone; the clear image that catches the
        // press would show no shading.
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        // Must follow the assignment of Graphic, which this call shows or hides. It matters for
        // false too: the state is already off, but the check mark is still visible until Set
        // disables it.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a dark track, a gold fill (<c>Fill Area/Fill</c>) and a round white handle (<c>Handle Area/Handle</c>).</summary>
    public static Slider Slider(RectTransform parent, string name, Vector2 size, float value = 0.5f, UIStyle? style = null)
    {
        var s = S(style);
        var track = UIObjects.Create<Image>(name, parent);
        track.RectTransform.SizeDelta = size;
        var fillArea = UIObjects.Create("Fill Area", track.RectTransform);
        fillArea.Stretch(6f, 6f, 6f, 6f);
        var fill = UIObjects.Create<Image>("Fill", fillArea);
        fill.RaycastTarget = false;
        var handleArea = UIObjects.Create("Handle Area", track.RectTransform);
        // The slider maps presses along this area, as it is the handle's parent. Insetting it by
        // half the height keeps the handle's centre away from the ends: on a track 40 high the
        // centre stops 20 short, and a knob 60 wide reaches 10 past the end. Presses beyond the
        // area clamp to the minimum or maximum.
        handleArea.Stretch(size.Y * 0.5f, 0f, size.Y * 0.5f, 0f);
        var handle = UIObjects.Create<Image>("Handle", handleArea);
        float knob = size.Y * 1.5f;
        // Set before the slider gets its value, because the slider reads this width and keeps it
        // each time it places the handle.
        handle.RectTransform.SizeDelta = new Vector2(knob, knob);
        if (s.Skin is { } skin)
        {
            Skinned(track, skin.Track, Color.White);
            Skinned(fill, skin.Fill, Color.White);
            // Shrinks the picture's borders to suit a thin bar and never enlarges them. The 12 is
            // the fill area's inset of 6 above and below: a height of 40 with a picture 56 high
            // gives 28 / 56 = 0.5.
            fill.BorderScale = MathF.Min(1f, (size.Y - 12f) / skin.Fill.PixelSize.Y);
            track.BorderScale = MathF.Min(1f, size.Y / skin.Track.PixelSize.Y);
            Skinned(handle, skin.Knob, Color.White);
        }
        else
        {
            track.Color = s.Track;
            // The gradient runs opposite to the one Shade derives: the plain colour is on top and
            // the lit one at the bottom.
            track.GradientBottom = s.Lit(s.Track);
            track.CornerRadius = size.Y * 0.5f;
            track.OutlineWidth = s.OutlineWidth;
            track.OutlineColor = s.Outline;
            fill.Color = s.Lit(s.Fill);
            fill.GradientBottom = s.FillBottom;
            fill.CornerRadius = (size.Y - 12f) * 0.5f;
            handle.Color = s.Handle;
            handle.GradientBottom = s.LowerTint(s.Handle);
            handle.CornerRadius = knob * 0.5f;
            handle.OutlineWidth = s.OutlineWidth;
            handle.OutlineColor = s.Outline;
            handle.ShadowOffset = s.Shadow * 0.6f;
            handle.ShadowColor = s.ShadowColor;
        }
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // Comes after both rects are assigned, since it lays them out, even when the value equals
        // the slider's initial 0. The range is still 0 to 1 here, so a value outside it is
        // clamped; a caller wanting another range sets it on the result.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A scroll bar with a rounded handle (<c>Sliding Area/Handle</c>).</summary>
    public static Scrollbar Scrollbar(RectTransform parent, string name, Vector2 size, SlideDirection direction = SlideDirection.BottomToTop, UIStyle? style = null)
    {
        var s = S(style);
        var track = UIObjects.Create<Image>(name, parent);
        track.RectTransform.SizeDelta = size;
        track.Color = s.Track.WithAlpha(0.35f);
        // Half the shorter side rounds the ends fully whether the bar stands or lies.
        track.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        var area = UIObjects.Create("Sliding Area", track.RectTransform);
        area.Stretch(3f, 3f, 3f, 3f);
        var handle = UIObjects.Create<Image>("Handle", area);
        if (s.Skin is { } skin)
        {
            Skinned(handle, skin.ScrollHandle, Color.White);
            handle.BorderScale = MathF.Min(1f, MathF.Min(size.X, size.Y) / skin.ScrollHandle.PixelSize.X);
        }
        else
        {
            handle.Color = s.Lit(s.Button);
            handle.GradientBottom = s.Deep(s.Button);
            handle.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
            // The handle's outline is thinner than the style's, with a floor of 2: a style width
            // of 5 gives 3, and a width of 3 gives 2 instead of 1.8.
            handle.OutlineWidth = MathF.Max(2f, s.OutlineWidth * 0.6f);
            handle.OutlineColor = s.Outline;
        }
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Direction = direction;
        bar.TargetGraphic = handle;
        bar.HandleRect = handle.RectTransform;
        // Setting the size places the handle, so direction and handle must already be assigned.
        // With the value at 0 the handle covers the first 0.3 of the area, which is the bottom for
        // BottomToTop.
        bar.Size = 0.3f;
        return bar;
    }

    /// <summary>
    /// A scroll view: a panel with a clipping <c>Viewport</c> holding a <c>Content</c> element that stacks its children
    /// top to bottom (vertical) or left to right and grows with them, plus a scroll bar along the side.
    /// </summary>
    public static ScrollRect ScrollView(RectTransform parent, string name, Vector2 size, bool vertical = true, float spacing = 12f, UIStyle? style = null)
    {
        var s = S(style);
        var panel = Panel(parent, name, size, style: s);
        var viewport = UIObjects.Create("Viewport", panel.RectTransform);
        float bar = 22f;
        // The side with the bar is inset by 40: the margin of 12, the bar's 22 and a gap of 6.
        // That is the right side when vertical and the bottom otherwise.
        viewport.Stretch(12f, vertical ? 12f : 12f + bar + 6f, vertical ? 12f + bar + 6f : 12f, 12f);
        viewport.GameObject.AddComponent<RectMask>();
        // A clear image gives the viewport a surface to touch where no child of the content lies.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var content = UIObjects.Create("Content", viewport);
        ContentSizeFitter fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        LinearLayoutGroup group;
        if (vertical)
        {
            // Anchored along the viewport's top edge with the pivot there as well, so the content
            // is as wide as the viewport and its top stays put while the fitter extends it
            // downwards.
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = Vector2.Zero;
            group = content.GameObject.AddComponent<VerticalLayoutGroup>();
            group.ChildForceExpandCross = true;
            fitter.FitHeight = true;
        }
        else
        {
            // The same idea turned sideways: full height from the anchors, pinned to the left edge
            // and growing to the right.
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = Vector2.Zero;
            group = content.GameObject.AddComponent<HorizontalLayoutGroup>();
            group.ChildForceExpandCross = true;
            // The anchors already give the height, so the fitter controls only the width.
            fitter.FitHeight = false;
            fitter.FitWidth = true;
        }
        content.AnchoredPosition = Vector2.Zero;
        group.Spacing = spacing;
        group.Padding = UIPadding.All(6f);
        var scroll = panel.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        Scrollbar scrollbar;
        if (vertical)
        {
            scrollbar = Scrollbar(panel.RectTransform, "Scrollbar", new Vector2(bar, size.Y - 24f), SlideDirection.BottomToTop, s);
            // The builder leaves the bar in the centre of the panel, so it is moved to the right
            // edge, 12 in, to fill the strip the viewport left free. Its length leaves 12 at each
            // end: a panel 400 high gets a bar of 376.
            scrollbar.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(bar, size.Y - 24f));
            scroll.VerticalScrollbar = scrollbar;
        }
        else
        {
            scrollbar = Scrollbar(panel.RectTransform, "Scrollbar", new Vector2(size.X - 24f, bar), SlideDirection.LeftToRight, s);
            scrollbar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(size.X - 24f, bar));
            scroll.HorizontalScrollbar = scrollbar;
        }
        return scroll;
    }

    /// <summary>A text field: a white rounded box with the typed text (<c>Text Area/Text</c>) and a placeholder.</summary>
    public static InputField InputField(RectTransform parent, string name, Vector2 size, string placeholder, UIStyle? style = null)
    {
        var s = S(style);
        var box = UIObjects.Create<Image>(name, parent);
        box.RectTransform.SizeDelta = size;
        if (s.Skin is { } skin) Skinned(box, skin.Field, Color.White);
        else
        {
            box.Color = s.Field;
            box.GradientBottom = s.LowerTint(s.Field);
            // Capped at two fifths of the height so that a low field keeps some straight edge at
            // its sides: a height of 50 allows at most 20.
            box.CornerRadius = MathF.Min(s.Radius, size.Y * 0.4f);
            box.OutlineWidth = s.OutlineWidth;
            box.OutlineColor = s.Outline;
            box.ShadowOffset = s.Shadow * 0.6f;
            box.ShadowColor = s.ShadowColor;
        }
        var area = UIObjects.Create("Text Area", box.RectTransform);
        area.Stretch(22f, 6f, 22f, 6f);
        // Cuts off text wider than the field at the inner edge of the box.
        area.GameObject.AddComponent<RectMask>();
        // The zero size is only a placeholder value, as Stretch then makes the label fill the text
        // area; the typed text below is set up the same way, so both start at the same left edge.
        var hint = Label(area, "Placeholder", placeholder, Vector2.Zero, s.FontSize, s.Placeholder, s);
        hint.RectTransform.Stretch();
        hint.Horizontal = HorizontalAlignment.Left;
        hint.Wrap = false;
        var text = Label(area, "Text", "", Vector2.Zero, s.FontSize, s.Text, s);
        text.RectTransform.Stretch();
        text.Horizontal = HorizontalAlignment.Left;
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        // A scale of 1 turns off the shrinking while held, so only the shading of the box shows a
        // press.
        field.PressedScale = 1f;
        field.Placeholder = hint;
        field.TextComponent = text;
        return field;
    }
}
