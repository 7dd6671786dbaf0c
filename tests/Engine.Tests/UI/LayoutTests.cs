/*
 * Checks where elements end up: the canvas scale for a window size, anchors, pivots and margins,
 * and the vertical and grid layout groups. Rectangles are in canvas units with y pointing up, so a
 * RectF's Y is its lower edge and its Bottom is the upper one. Positions are read only after the
 * host has stepped, while PreferredSize and ScaleFor are asked directly.
 */
using System.Numerics;
using ArcherFish.Engine.UI;

namespace ArcherFish.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// A match of 0 takes the width ratio and 1 the height ratio; in between they blend as powers.
    /// For 1920 x 540 the ratios are 1 and 0.5, so a match of 0.5 gives the square root of 0.5,
    /// which is 0.7071 and not the plain average 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(3840, 2160, 0f, 2f)]
    [InlineData(1920, 540, 1f, 0.5f)]
    [InlineData(1920, 540, 0f, 1f)]
    [InlineData(1920, 540, 0.5f, 0.7071f)]
    public void Canvases_scale_from_the_reference_resolution(int w, int h, float match, float scale) =>
        Assert.Equal(scale, UICanvas.ScaleFor(new Vector2(w, h), new Vector2(1920f, 1080f), match), 3);

    [Fact]
    public void Anchors_pivots_and_margins_place_elements_at_any_window_size()
    {
        var scene = new UIScene(1280, 720);
        // The anchor is the top-right corner (1920, 1080) and the pivot follows it, so the
        // element's own top-right is at (1900, 1050) and its lower left at (1700, 950).
        var corner = UIObjects.Create("Corner", scene.Root).Place(new Vector2(1f, 1f), new Vector2(-20f, -30f), new Vector2(200f, 100f));
        // Margins from each side: the width is 1920 - 40 - 40 = 1840 and the height 1080 - 980 =
        // 100.
        var bar = UIObjects.Create("Bar", scene.Root).Stretch(left: 40f, bottom: 0f, right: 40f, top: 980f);
        var child = UIObjects.Create("Child", corner);
        child.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(50f, 50f), pivotPoint: new Vector2(0f, 0f));
        // Scaling works about the pivot, here the lower-left corner, so the child doubles to 100 x
        // 100 while that corner stays at (1700, 950).
        child.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        scene.Host.Step();

        // The window is 1280 wide, but at a scale of two thirds the canvas still measures 1920
        // units.
        Assert.Equal(1920f, scene.Canvas.Size.X, 1);
        Assert.Equal(new Rendering.RectF(1700f, 950f, 200f, 100f), Round(corner.CanvasBounds));
        Assert.Equal(new Rendering.RectF(40f, 0f, 1840f, 100f), Round(bar.CanvasBounds));
        Assert.Equal(new Rendering.RectF(1700f, 950f, 100f, 100f), Round(child.CanvasBounds));
        // On screen the corner element is two thirds the size, 20 x 30 units in from the top-right.
        var screen = scene.Canvas.CanvasToScreen(new Vector2(1900f, 1050f));
        Assert.Equal(new Vector2(1266.67f, 700f), new Vector2(MathF.Round(screen.X, 2), MathF.Round(screen.Y, 2)));
    }

    /// <summary>
    /// Cuts off float noise so that whole rectangles can be compared for equality.
    /// </summary>
    private static Rendering.RectF Round(Rendering.RectF r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    [Fact]
    public void Lists_stack_their_children_and_skip_hidden_ones()
    {
        var scene = new UIScene();
        var list = UIObjects.Create("List", scene.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 800f));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UIPadding(10f, 10f, 20f, 0f);
        group.Spacing = 5f;
        group.ChildForceExpandCross = true;
        var rows = new RectTransform[4];
        // The rows are 50, 60, 70 and 80 tall, so a wrong row in a slot shows in the numbers.
        for (int i = 0; i < rows.Length; i++) rows[i] = UIObjects.Create("Row" + i, list, Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f + i * 10f));
        rows[1].GameObject.SetActive(false);
        rows[3].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        scene.Host.Step(2);
        var top = list.CanvasBounds.Bottom; // y up: the top edge
        // Cross expansion widens the row from 100 to the 380 left between the two side paddings of
        // 10.
        Assert.Equal(new Rendering.RectF(list.CanvasBounds.X + 10f, top - 20f - 50f, 380f, 50f), rows[0].CanvasBounds);
        // The hidden row 1 takes neither height nor spacing: row 2 starts a single gap of 5 below
        // row 0.
        Assert.Equal(top - 20f - 50f - 5f, rows[2].CanvasBounds.Bottom, 2);
        Assert.Equal(70f, rows[2].CanvasBounds.Height, 2);
        Assert.Equal(new Vector2(100f, 80f), rows[3].Size); // left alone
        // The preferred height is the top padding, two rows and one gap, 145 in all; the hidden
        // and the ignored row add nothing.
        Assert.Equal(new Vector2(400f, 20f + 50f + 5f + 70f), group.PreferredSize(list));
    }

    [Fact]
    public void Grids_fill_rows_from_the_top_left()
    {
        var scene = new UIScene();
        var grid = UIObjects.Create("Grid", scene.Root).Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(350f, 400f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100f, 80f);
        layout.Spacing = new Vector2(10f, 20f);
        var cells = new RectTransform[5];
        for (int i = 0; i < cells.Length; i++) cells[i] = UIObjects.Create("Cell" + i, grid);
        scene.Host.Step(2);
        // 350 wide fits three 100-wide cells with 10 between.
        Assert.Equal(new Rendering.RectF(0f, 1080f - 80f, 100f, 80f), cells[0].CanvasBounds);
        // The third column starts after two cells and two gaps, 2 x (100 + 10) = 220. A fourth
        // cell would need 430 units, more than the 350 there are.
        Assert.Equal(new Rendering.RectF(220f, 1080f - 80f, 100f, 80f), cells[2].CanvasBounds);
        // Cell 4 is the second cell of the second row: x is 110, and its lower edge is 80 + 20 +
        // 80 = 180 below the top.
        Assert.Equal(new Rendering.RectF(110f, 1080f - 180f, 100f, 80f), cells[4].CanvasBounds);
        layout.ColumnCount = 2;
        // Five cells in two columns need three rows: 2 x 100 + 10 wide and 3 x 80 + 2 x 20 high.
        // No step is needed after changing the column count, as the size is worked out on request.
        Assert.Equal(new Vector2(210f, 280f), layout.PreferredSize(grid));
    }
}
