/*
 * Checks that cameras, renderers and colliders are known to the engine only while they are enabled
 * on an active object. Kinds supplies, for each sort, a way to add it and a way to ask whether it
 * is listed, so one test body takes them through the same changes. Cameras and renderers are
 * looked up in the FrameLoop, colliders through a physics query.
 */
using System.Numerics;

namespace ArcherFish.Engine.Tests.Core;

public class TrackedComponentTests
{
    private sealed class Square : Renderer
    {
        public override Rect Bounds => new(Transform.Position.X - 0.5f, Transform.Position.Y - 0.5f, 1f, 1f);
    }

    // How each kind is added to a template, and whether the current loop lists a given one.
    public static TheoryData<string, Func<GameObject, TrackedComponent>, Func<FrameLoop, TrackedComponent, bool>> Kinds => new()
    {
        { "camera", go => go.AddComponent<Camera>(), (loop, c) => loop.Cameras.Contains((Camera)c) },
        { "renderer", go => go.AddComponent<Square>(), (loop, c) => loop.Renderers.Contains((Renderer)c) },
        { "collider", go => go.AddComponent<CircleCollider>(), (_, c) => Touching().Contains((Collider)c) },
    };

    /// <summary>
    /// Finds colliders by touch at the origin, so it relies on the copies staying at their default
    /// position.
    /// </summary>
    private static List<Collider> Touching()
    {
        var all = new List<Collider>();
        Physics2D.OverlapCircleAll(Vector2.Zero, 0.1f, all);
        return all;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copy_is_listed_while_enabled_on_an_active_object_and_leaves_when_switched_off_deactivated_or_destroyed(
        string kind, Func<GameObject, TrackedComponent> add, Func<FrameLoop, TrackedComponent, bool> listed)
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate(kind);
        var original = add(template);
        // A component on a template must not be listed, even though it is enabled.
        Assert.False(listed(host.Loop, original));

        // Asking for the base type lets the same line fetch a camera, a renderer or a collider.
        var copy = GameObject.Instantiate(template).GetComponent<TrackedComponent>()!;
        Assert.True(listed(host.Loop, copy));
        copy.Enabled = false;
        // No step is run in between, so the change must take effect at once.
        Assert.False(listed(host.Loop, copy));
        copy.Enabled = true;
        Assert.True(listed(host.Loop, copy));
        copy.GameObject.SetActive(false);
        Assert.False(listed(host.Loop, copy));
        copy.GameObject.SetActive(true);
        Assert.True(listed(host.Loop, copy));

        // Here the source is a live object and not a template, and its copy must be listed too.
        var twin = GameObject.Instantiate(copy.GameObject).GetComponent<TrackedComponent>()!;
        Assert.True(listed(host.Loop, twin));

        // A copy of a switched-off one stays out until it is switched on.
        copy.Enabled = false;
        var second = GameObject.Instantiate(copy.GameObject).GetComponent<TrackedComponent>()!;
        // The object is active, so only the copied Enabled value keeps it out.
        Assert.False(listed(host.Loop, second));
        second.Enabled = true;
        Assert.True(listed(host.Loop, second));

        GameObject.Destroy(second.GameObject);
        // Destruction is carried out during a step, so the check has to wait for one.
        host.Step();
        Assert.False(listed(host.Loop, second));
    }
}
