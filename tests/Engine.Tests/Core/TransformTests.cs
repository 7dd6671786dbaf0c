/*
 * Checks the transform hierarchy: how world and local poses convert under a parent, how Euler
 * angles read back, and how siblings are ordered. Each test first creates a HeadlessHost, then
 * builds its own small tree of GameObjects and reads the transforms directly, without stepping a
 * frame. Pose changes must therefore show at once in parents and children.
 */
using System.Numerics;

namespace ArcherFish.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations leave rounding errors. A NaN component also fails,
    /// since NaN is not less than the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_to_keep_local_values()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 5, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(12, 5, 0);

        // The world offset (2, 0) is turned back by 90 degrees to (0, -2) and divided by the scale
        // 2, giving local (0, -1).
        child.SetParent(parent);
        Near(new Vector3(12, 5, 0), child.Position);
        Near(new Vector3(0, -1, 0), child.LocalPosition);
        Near(Vector3.One with { X = 0.5f, Y = 0.5f }, child.LocalScale);

        var other = new GameObject("o").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        // Here the local values stay and the world pose moves: (1, 0) scaled to (2, 0), turned to
        // (0, 2), then added to (10, 5) gives (10, 7).
        other.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), other.LocalPosition);
        Near(new Vector3(10, 7, 0), other.Position);

        parent.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), other.Position);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    [InlineData(450f, 90f)]
    [InlineData(179.5f, 179.5f)]
    public void Z_angle_reads_back_in_zero_to_360(float set, float read)
    {
        _ = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, set);
        Assert.Equal(read, t.LocalEulerAngles.Z, 3);
        // Whatever angle was read, this lands on -10, which must wrap to 350.
        t.Rotate(new Vector3(0, 0, -read - 10f));
        Assert.Equal(350f, t.EulerAngles.Z, 3);
    }

    [Fact]
    public void Half_turn_about_Y_mirrors_the_X_axis_and_keeps_the_Z_angle_readable()
    {
        _ = new HeadlessHost();
        var t = new GameObject("fish").Transform;
        t.LocalEulerAngles = new Vector3(0, 180, 0);
        Near(new Vector3(-1, 0, 0), t.Right);
        Near(new Vector3(0, 180, 0), t.LocalEulerAngles);
        var child = new GameObject("mouth", t).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(-1, 0, 0), child.Position);
        t.TurnAround();
        Near(new Vector3(1, 0, 0), t.Right);
        // Several Euler triples describe this rotation, so the test pins that the one that was set
        // comes back.
        t.LocalEulerAngles = new Vector3(0, 180, 30);
        Near(new Vector3(0, 180, 30), t.LocalEulerAngles);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        _ = new HeadlessHost();
        var root = new GameObject("r").Transform;
        var a = new GameObject("a", root).Transform;
        var b = new GameObject("b", root).Transform;
        var c = new GameObject("c", root).Transform;
        c.SetAsFirstSibling();
        Assert.Equal([c, a, b], Enumerable.Range(0, root.ChildCount).Select(root.GetChild));
        // Index 5 is past the end of three children and is clamped to the last place, 2.
        a.SetSiblingIndex(5);
        Assert.Equal(2, a.GetSiblingIndex());
        // b is a child of root, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));
    }
}
