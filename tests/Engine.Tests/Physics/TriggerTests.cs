/*
 * Checks the basic trigger rules and the circle queries of Physics2D. Body makes a circle with a
 * Probe, and the probes of a test write to one shared journal, so the order of callbacks across
 * objects can be compared. Contacts then filters that journal. Tests that change Layers reset it
 * in a finally block, so a failed assertion does not leave the change behind.
 */
using System.Numerics;

namespace ArcherFish.Engine.Tests.Physics;

public class TriggerTests
{
    private static (GameObject Go, Probe P) Body(string name, Vector2 at, float radius, List<string> journal, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<CircleCollider>().Radius = radius;
        var p = go.AddComponent<Probe>();
        p.Journal = journal;
        return (go, p);
    }

    /// <summary>
    /// Contact entries name the other object after a space, as in "shot:Enter bug". Entries without
    /// a space are left out.
    /// </summary>
    private static List<string> Contacts(List<string> journal) =>
        journal.Where(l => l.Contains(" ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_contact_fires_enter_once_stay_each_step_and_exit_once_on_both_sides()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new List<string>();
        var (shot, _) = Body("shot", new Vector2(-5, 0), 0.5f, journal);
        Body("bug", Vector2.Zero, 0.5f, journal);
        host.Step(2);
        Assert.Empty(Contacts(journal));

        // The radii add up to 1, so at a distance of 0.9 the circles overlap.
        shot.Transform.Position = new Vector3(-0.9f, 0, 0);
        // Three steps give one enter and two stays: the step that enters does not also report a
        // stay.
        host.Step(3);
        shot.Transform.Position = new Vector3(5, 0, 0);
        // The second step shows that exit is not repeated.
        host.Step(2);
        Assert.Equal(
            ["shot:Enter bug", "bug:Enter shot", "shot:Stay bug", "bug:Stay shot", "shot:Stay bug", "bug:Stay shot",
             "shot:Exit bug", "bug:Exit shot"],
            Contacts(journal));
    }

    [Fact]
    public void Deactivating_one_side_ends_the_contact_for_the_other_side()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new List<string>();
        var (food, _) = Body("food", Vector2.Zero, 0.5f, journal);
        Body("mouth", new Vector2(0.5f, 0), 0.5f, journal);
        host.Step();
        food.SetActive(false);
        host.Step();
        // The side that was switched off gets no exit; only the side still active does.
        Assert.Equal(["food:Enter mouth", "mouth:Enter food", "mouth:Exit food"], Contacts(journal));
    }

    [Fact]
    public void Layers_that_do_not_touch_report_nothing_and_boxes_turn_with_their_object()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        try
        {
            Layers.SetCollision(1, 2, false);
            var journal = new List<string>();
            Body("a", Vector2.Zero, 1f, journal, layer: 1);
            // Both circles sit on the same spot, so only the layer rule can keep them apart.
            Body("b", Vector2.Zero, 1f, journal, layer: 2);
            host.Step();
            Assert.Empty(Contacts(journal));

            var box = new GameObject("stick");
            box.AddComponent<BoxCollider>().Size = new Vector2(4f, 0.2f);
            box.AddComponent<Probe>().Journal = journal;
            // The stick lies flat and reaches only y 0.1, while the dot starts at y 1.4. Turned by
            // 90 degrees it reaches y 2 and covers the dot.
            Body("dot", new Vector2(0, 1.5f), 0.1f, journal, layer: 3);
            host.Step();
            // Single entries are checked instead of the whole journal, because the stick also
            // overlaps the circles a and b.
            Assert.DoesNotContain("stick:Enter dot", journal);
            box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            host.Step();
            Assert.Contains("stick:Enter dot", journal);
            Assert.Contains("dot:Enter stick", journal);
        }
        finally
        {
            Layers.Reset();
        }
    }

    [Fact]
    public void Circle_query_finds_the_first_collider_on_the_masked_layer()
    {
        _ = new HeadlessHost();
        try
        {
            Layers.Define(6, "Flower");
            var journal = new List<string>();
            Body("bug", Vector2.Zero, 0.5f, journal);
            var (flower, _) = Body("flower", new Vector2(2, 0), 0.5f, journal, layer: 6);
            Body("flower2", new Vector2(2.2f, 0), 0.5f, journal, layer: 6);

            var mask = Layers.GetMask("Flower");
            // The bug is nearer but masked out. The flower is 1.5 away, within 1.2 plus its radius
            // 0.5. No step has run, so queries must see colliders as soon as they are added.
            Assert.Same(flower, Physics2D.OverlapCircle(new Vector2(0.5f, 0), 1.2f, mask)?.GameObject);
            // The reach is 0.9 plus 0.5, short of the flower at 2, and the bug under the query is
            // on another layer, so the result is null.
            Assert.Null(Physics2D.OverlapCircle(new Vector2(0, 0), 0.9f, mask));
            var all = new List<Collider>();
            // Without a mask all layers count. The bug is 2 away and the reach is 1.6 plus 0.5.
            Physics2D.OverlapCircleAll(new Vector2(2, 0), 1.6f, all);
            Assert.Equal(["bug", "flower", "flower2"], all.Select(c => c.Name));
        }
        finally
        {
            Layers.Reset();
        }
    }
}
