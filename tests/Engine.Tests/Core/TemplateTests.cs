/*
 * Checks that GameObject.Instantiate makes an independent, working copy of a template while the
 * template itself stays asleep. Holder carries one field for each kind of reference that matters:
 * inner, outer, in a list, in an array and in a callback. Its Awakes counter shows which instance
 * was woken or called.
 */
namespace ArcherFish.Engine.Tests.Core;

public class TemplateTests
{
    public sealed class Holder : Behaviour
    {
        public Transform? Part;
        public GameObject? Outside;
        public List<Holder> Friends = [];
        public int[] Numbers = [1, 2];
        public Action? Callback;
        public int Awakes;
        /// <summary>
        /// Adds 100 where Awake adds 1, so one number tells both kinds of call apart.
        /// </summary>
        public void Ping() => Awakes += 100;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Copy_keeps_name_and_points_inner_references_at_the_copy_and_wakes_only_the_copy()
    {
        _ = new HeadlessHost();
        var outside = new GameObject("world");
        var template = GameObject.CreateTemplate("Ant");
        template.Tag = "Bug";
        template.Layer = 3;
        var part = new GameObject("leg", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Part = part.Transform;
        holder.Outside = outside;
        // The list refers to its own component, so the copy's list must refer to the copy.
        holder.Friends.Add(holder);
        holder.Callback = holder.Ping;

        Assert.Same(holder, template.GetComponent<Holder>());
        Assert.Same(part.Transform, template.Transform.Find("leg"));
        // Components on a template can be found, but their Awake is held back.
        Assert.Equal(0, holder.Awakes);

        var copy = GameObject.Instantiate(template);
        var c = copy.GetComponent<Holder>()!;
        Assert.Equal("Ant", copy.Name);
        Assert.Equal(("Bug", 3), (copy.Tag, copy.Layer));
        Assert.NotSame(holder, c);
        Assert.Same(copy.Transform.Find("leg"), c.Part);
        Assert.Same(outside, c.Outside);
        Assert.Same(c, Assert.Single(c.Friends));
        Assert.NotSame(holder.Numbers, c.Numbers);
        c.Callback!();
        // One Awake plus one Ping gives 101; a callback still bound to the template would leave 1
        // here and 100 there.
        Assert.Equal(101, c.Awakes);
        Assert.Equal(0, holder.Awakes);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void Inactive_template_makes_inactive_copies_that_wake_when_activated()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Drop");
        template.SetActive(false);
        template.AddComponent<Holder>();
        var copy = GameObject.Instantiate(template);
        host.Step();
        // The copy takes over the inactive state, and a frame alone does not wake it.
        Assert.Equal(0, copy.GetComponent<Holder>()!.Awakes);
        copy.SetActive(true);
        // SetActive calls Awake directly, with no step in between.
        Assert.Equal(1, copy.GetComponent<Holder>()!.Awakes);
    }
}
