/*
 * Checks trigger contacts when objects change during the callbacks, and when colliders hang below
 * a moving parent. Eater logs contacts and switches off what is tagged Bug, as a pool would, while
 * SelfDestroyer destroys its own object on contact. Both change the set of live colliders while
 * contacts are being reported.
 */
using System.Numerics;

namespace ArcherFish.Engine.Tests.Physics;

public class TriggerCallbackTests
{
    private sealed class Eater : Behaviour
    {
        public readonly List<string> Seen = [];
        protected override void OnTriggerEnter(Collider other)
        {
            Seen.Add("enter " + other.Name);
            // Runs inside the contact callback, so the engine must cope with a collider that
            // vanishes halfway through reporting.
            if (other.CompareTag("Bug")) other.GameObject.SetActive(false);
        }
        protected override void OnTriggerExit(Collider other) => Seen.Add("exit " + other.Name);
    }

    private sealed class SelfDestroyer : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => GameObject.Destroy(GameObject);
    }

    private static GameObject Circle(string name, Vector2 at, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<CircleCollider>();
        return go;
    }

    [Fact]
    public void Objects_pooled_or_destroyed_inside_a_contact_callback_end_their_contacts_cleanly()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var mouth = Circle("mouth", Vector2.Zero).AddComponent<Eater>();
        var food = Circle("food", new Vector2(0.2f, 0), "Bug");
        var shot = Circle("shot", new Vector2(-0.2f, 0));
        shot.AddComponent<SelfDestroyer>();
        host.Step();
        Assert.False(food.ActiveSelf);
        Assert.True(shot.IsDestroyed);
        host.Step(2);
        // Sorted, because the order between the two contacts is not part of the rule. The mouth
        // must get one exit for each enter, and the name of the destroyed shot must still be
        // readable.
        Assert.Equal(["enter food", "enter shot", "exit food", "exit shot"], mouth.Seen.Order());

        food.SetActive(true);
        host.Step();
        // Switching the food back on starts a new contact, so enter is reported a second time.
        Assert.Equal(2, mouth.Seen.Count(s => s == "enter food"));
    }

    [Fact]
    public void Child_colliders_follow_their_parent_and_scale()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var fish = new GameObject("fish");
        var mouthObject = new GameObject("mouth", fish.Transform);
        mouthObject.Transform.LocalPosition = new Vector3(1, 0, 0);
        mouthObject.AddComponent<CircleCollider>().Radius = 0.1f;
        var eater = mouthObject.AddComponent<Eater>();
        // The mouth starts at x 1, which is 3.2 away from the food.
        Circle("food", new Vector2(-2.2f, 0)).Transform.LocalScale = new Vector3(0.2f);
        host.Step();
        Assert.Empty(eater.Seen);
        fish.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // The half turn and the scale 2 carry the mouth from x 1 to x -2 and its radius from 0.1
        // to 0.2, so it now reaches the food at -2.2.
        fish.Transform.LocalScale = new Vector3(2, 2, 1);
        host.Step();
        Assert.Equal(["enter food"], eater.Seen);
    }
}
