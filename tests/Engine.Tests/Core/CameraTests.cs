/*
 * Checks the camera's conversion between pixels and world units, and the messages sent when a
 * renderer enters or leaves the view. Both tests use a 1600 by 900 screen and an orthographic size
 * of 4.5, which is half the view's height. The view is therefore 16 by 9 units, at 100 pixels per
 * unit.
 */
using System.Numerics;

namespace ArcherFish.Engine.Tests.Core;

public class CameraTests
{
    private sealed class Square : Renderer
    {
        public override Rect Bounds => Rect.FromCenter(new Vector2(Transform.Position.X, Transform.Position.Y), Vector2.One);
    }

    [Fact]
    public void Screen_and_world_convert_both_ways_through_the_orthographic_view()
    {
        _ = new HeadlessHost(screenWidth: 1600, screenHeight: 900);
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.OrthographicSize = 4.5f;
        cam.Transform.Position = new Vector3(2, 1, -10);
        Assert.Same(cam, Camera.Main);
        var world = cam.ScreenToWorldPoint(new Vector2(1600, 0));
        // The right edge is 2 + 8 = 10 and pixel row 0 is the bottom, 1 - 4.5 = -3.5; z is the
        // camera's own.
        Assert.Equal(new Vector3(10, -3.5f, -10), world);
        var screen = cam.WorldToScreenPoint(new Vector3(2, 1, 0));
        // A point straight ahead lands mid-screen, with z as its distance from the camera.
        Assert.Equal(new Vector3(800, 450, 10), screen);
    }

    [Fact]
    public void Renderers_report_entering_and_leaving_the_view_but_not_being_pooled_away()
    {
        var host = new HeadlessHost(screenWidth: 1600, screenHeight: 900);
        new GameObject("cam").AddComponent<Camera>().OrthographicSize = 4.5f;
        var bug = new GameObject("bug");
        bug.Transform.Position = new Vector3(20, 0, 0);
        bug.AddComponent<Square>();
        var p = bug.AddComponent<Probe>();
        host.Step();
        bug.Transform.Position = new Vector3(0, 0, 0);
        host.Step();
        bug.Transform.Position = new Vector3(-20, 0, 0);
        host.Step();
        bug.Transform.Position = Vector3.Zero;
        host.Step();
        // Switching off sends no Invisible, but the next step reports Visible again.
        bug.SetActive(false);
        bug.SetActive(true);
        host.Step();
        bug.GetComponent<Square>()!.Enabled = false;
        // The last Invisible comes without another step, so disabling the renderer reports at
        // once.
        Assert.Equal(["bug:Visible", "bug:Invisible", "bug:Visible", "bug:Visible", "bug:Invisible"],
            p.Journal.Where(l => l.EndsWith("isible", StringComparison.Ordinal)));
    }
}
