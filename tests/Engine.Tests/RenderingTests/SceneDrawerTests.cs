using System.Numerics;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.Tests.RenderingTests;

[Collection(ProcessWide.Name)]
public class SceneDrawerTests
{
    // Each renderer is told apart by the red channel of its tint: id / 255.
    private static SpriteRenderer Add(Sprite sprite, int id, string layer, int order, float z, float x = 0f)
    {
        var go = new GameObject($"r{id}");
        go.Transform.Position = new Vector3(x, 0f, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Color = new Color(id / 255f, 0f, 0f);
        return r;
    }

    [Fact]
    public void Renderers_are_drawn_by_layer_then_order_then_depth_then_the_order_they_came_in()
    {
        var host = new HeadlessHost();
        SortingLayers.Define("Back", "Default", "Front");
        var canvas = new RecordingCanvas();
        var texture = canvas.CreateTexture(8, 8, new byte[8 * 8 * 4]);
        var sprite = new Sprite("dot", texture, new Vector2(8, 8), new RectF(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 5f;

        // Created out of order on purpose; the expected drawing order is the id.
        Add(sprite, 9, "Front", -40000, 0f);   // orders beyond a short are clamped, never wrapped
        Add(sprite, 6, "Default", 3, 0f);
        Add(sprite, 1, "Back", 0, 0f);
        Add(sprite, 5, "Default", 3, 0.5f, 1f);
        Add(sprite, 4, "Default", 3, 2f);       // larger z is further back
        Add(sprite, 7, "Default", 3, -2f);
        Add(sprite, 3, "Default", -5, 0f);
        Add(sprite, 2, "Nowhere", -6, 0f);      // an unknown layer counts as "Default"
        Add(sprite, 10, "Front", 70000, 0f);
        for (int i = 0; i < 20; i++) Add(sprite, 11 + i, "Front", 70000, 0f, i * 0.1f);
        Add(sprite, 40, "Front", 0, 0f, 50f).Enabled = true; // outside the view: not drawn
        var hidden = Add(sprite, 41, "Front", 0, 0f);
        hidden.Enabled = false;
        host.Step();

        var drawer = new SceneDrawer();
        drawer.DrawCamera(canvas, camera, host.Loop.Renderers);

        var drawn = new List<int>();
        foreach (var c in canvas.Commands) drawn.Add((int)MathF.Round(c.Color.R * 255f));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 9, 10, .. Enumerable.Range(11, 20)], drawn);
        Assert.Equal(drawn.Count, drawer.DrawnCount);
    }
}
