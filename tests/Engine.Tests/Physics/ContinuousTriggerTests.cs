/*
 * Checks swept trigger detection, where a body can cross a thin trigger between two physics steps.
 * Water builds a wide trigger around the origin with a logging behaviour, and Drop builds the
 * moving body. The tests step once so the body has a known place, move it, then step again and
 * compare the log. A sweep runs from the last stepped position to the new one, so that first step
 * matters.
 */
using System.Numerics;

namespace ArcherFish.Engine.Tests.Physics;

/// <summary>A collider that moves further in one frame than the trigger in its way is thick.</summary>
public class ContinuousTriggerTests
{
    private sealed class Log : Behaviour
    {
        public readonly List<string> Seen = [];
        protected override void OnTriggerEnter(Collider other) => Seen.Add("enter " + other.Name);
        protected override void OnTriggerExit(Collider other) => Seen.Add("exit " + other.Name);
    }

    private static Log Water(out HeadlessHost host)
    {
        // The frame is as long as the 0.02 s fixed step, so one frame stands for one physics step.
        host = new HeadlessHost(frameSeconds: 0.02f);
        var water = new GameObject("water");
        // The water spans y from -0.3 to 0.3, far thinner than the moves of 4 to 6 units made
        // through it.
        water.AddComponent<BoxCollider>().Size = new Vector2(60f, 0.6f);
        return water.AddComponent<Log>();
    }

    private static GameObject Drop(Vector2 at, bool continuous, bool circle)
    {
        var drop = new GameObject("drop");
        drop.Transform.Position = new Vector3(at, 0f);
        Collider body = circle ? drop.AddComponent<CircleCollider>() : drop.AddComponent<BoxCollider>();
        // Both shapes reach 0.1 above and below their centre, so the two kinds behave alike in a
        // vertical drop.
        if (body is CircleCollider c) c.Radius = 0.1f;
        else ((BoxCollider)body).Size = new Vector2(0.3f, 0.2f);
        body.Continuous = continuous;
        return drop;
    }

    [Theory]
    // From above the water to below it in one frame: only a continuous body sees the water on the way.
    [InlineData(true, true, new[] { "enter drop", "exit drop" })]
    [InlineData(true, false, new[] { "enter drop", "exit drop" })]
    [InlineData(false, true, new string[0])]
    [InlineData(false, false, new string[0])]
    public void A_body_that_jumps_through_a_trigger_enters_and_leaves_it_only_when_continuous(bool continuous, bool circle, string[] expected)
    {
        var water = Water(out var host);
        var drop = Drop(new Vector2(3f, 2f), continuous, circle);
        host.Step();
        drop.Transform.Position = new Vector3(3.4f, -2f, 0f);
        // Enter and exit must both be reported although the body is never inside the water at the
        // end of a step. The extra steps would show a repeated contact.
        host.Step(3);
        Assert.Equal(expected, water.Seen);
    }

    [Fact]
    public void A_continuous_body_switched_on_somewhere_new_does_not_sweep_from_where_it_was_switched_off()
    {
        var water = Water(out var host);
        var drop = Drop(new Vector2(0f, 3f), continuous: true, circle: true);
        host.Step();
        // Switching off must forget the last position. Otherwise the sweep from y 3 to y -3 would
        // report water that the body never passed while active.
        drop.SetActive(false);
        host.Step();
        drop.Transform.Position = new Vector3(0f, -3f, 0f);
        drop.SetActive(true);
        host.Step(2);
        Assert.Empty(water.Seen);
    }

    [Fact]
    public void A_continuous_body_that_stops_inside_a_trigger_enters_once_and_stays()
    {
        var water = Water(out var host);
        var drop = Drop(new Vector2(0f, 3f), continuous: true, circle: true);
        host.Step();
        // y 0.1 lies inside the water, so the sweep and the ordinary overlap both find it, yet
        // only one enter may be logged.
        drop.Transform.Position = new Vector3(0f, 0.1f, 0f);
        host.Step(4);
        Assert.Equal(["enter drop"], water.Seen);
    }

    [Fact]
    public void A_copy_of_a_continuous_body_is_continuous()
    {
        var water = Water(out var host);
        var template = Drop(new Vector2(0f, 3f), continuous: true, circle: true);
        // Switched off so that only the copy takes part in the contacts.
        template.SetActive(false);
        var copy = GameObject.Instantiate(template);
        // The log records the name of the other object, so the copy needs the name that is
        // expected below.
        copy.Name = "drop";
        copy.SetActive(true);
        host.Step();
        copy.Transform.Position = new Vector3(0f, -3f, 0f);
        host.Step(2);
        Assert.Equal(["enter drop", "exit drop"], water.Seen);
    }
}
