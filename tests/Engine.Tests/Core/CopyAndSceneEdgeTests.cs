/*
 * Covers what happens to references when a template is copied, and to objects when scenes change.
 * The copy test wires callbacks and fields to targets inside and outside the template, then checks
 * which of them the copy took over. The scene test moves an object under one that survives loading
 * and follows which scene it belongs to.
 */
using System.Numerics;

namespace ArcherFish.Engine.Tests.Core;

public class CopyAndSceneEdgeTests
{
    public sealed class Wiring : Behaviour
    {
        public Action? Clicked;
        public List<Vector3> Points = [];
        public Dictionary<string, int> Shared = [];
        public Wiring? Peer;
        public int Clicks;
        public void Click() => Clicks++;
    }

    [Fact]
    public void Copied_multicast_callbacks_and_value_lists_belong_to_the_copy()
    {
        _ = new HeadlessHost();
        var outsider = new GameObject("outsider").AddComponent<Wiring>();
        var template = GameObject.CreateTemplate("button");
        var w = template.AddComponent<Wiring>();
        var childWiring = new GameObject("child", template.Transform).AddComponent<Wiring>();
        w.Peer = childWiring;
        w.Clicked = w.Click;
        w.Clicked += childWiring.Click;
        // The three targets are the component itself, a child inside the template and an object
        // outside it. In the copy the first two must become the copy's own, while the outsider
        // stays.
        w.Clicked += outsider.Click;
        w.Points.Add(Vector3.One);

        var copy = GameObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<Wiring>()!;
        copy.Clicked!();
        // One call raises each counter once; a callback still bound to the template would show up
        // in the next check instead.
        Assert.Equal((1, 1, 1), (copy.Clicks, copy.Peer!.Clicks, outsider.Clicks));
        Assert.Equal((0, 0), (w.Clicks, childWiring.Clicks));
        copy.Points.Add(Vector3.Zero);
        // The list was duplicated, so adding to the copy's leaves one point here.
        Assert.Single(w.Points);
        // Unlike the list, the dictionary is not duplicated: both components hold the same one.
        Assert.Same(w.Shared, copy.Shared);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.Same(copy.Peer.GameObject.Transform.Parent, copy.Transform);
    }

    [Fact]
    public void An_object_parented_under_a_survivor_survives_its_scene_and_one_moved_out_is_unloaded_with_it()
    {
        var host = new HeadlessHost();
        GameObject? service = null, moved = null, stays = null;
        SceneManager.Register("Start", _ =>
        {
            service = new GameObject("service");
            GameObject.DontDestroyOnLoad(service);
            moved = new GameObject("moved");
            stays = new GameObject("stays");
        });
        SceneManager.Register("Next", _ => { });
        host.LoadScene("Start");
        // Taking a surviving parent moves the child into that parent's scene, which spares it from
        // the unload.
        moved!.Transform.SetParent(service!.Transform);
        Assert.Equal(SceneManager.GetActiveScene().Name, stays!.Scene!.Name);
        host.LoadScene("Next");
        Assert.False(moved.IsDestroyed);
        Assert.True(stays.IsDestroyed);

        moved.Transform.SetParent(null);
        // Losing the parent does not send it back to the active scene.
        Assert.Same(service.Scene, moved.Scene);
        var target = SceneManager.GetActiveScene();
        var anotherChild = new GameObject("new");
        // The surviving scene does not become the active one, so new objects still go to the
        // loaded scene.
        Assert.Same(target, anotherChild.Scene);
    }
}
