/*
 * Behaviours that tests attach to game objects to watch the engine from inside. Two of them append
 * a line of text to a public list whenever one of their overridden callbacks runs, so components
 * given the same list record a single order of calls across objects. The third exposes a counter
 * that grows while its routine is being advanced.
 */
using System.Collections;

namespace ArcherFish.Engine.Tests;

/// <summary>A behaviour that writes every callback it gets into a shared journal, as "name:Callback".</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// A component begins with a list of its own. Assign a shared one before the callbacks of
    /// interest run, because entries already written stay in the old list.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "";

    /// <summary>
    /// A non-empty Label replaces the object's name: with Label "a" on an object named "bee" the
    /// entry reads "a:Awake", otherwise "bee:Awake".
    /// </summary>
    private void Note(string what) => Journal.Add($"{(Label.Length > 0 ? Label : Name)}:{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnEndOfFrame() => Note("EndOfFrame");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnTriggerEnter(Collider other) => Note("Enter " + other.Name);
    protected override void OnTriggerStay(Collider other) => Note("Stay " + other.Name);
    protected override void OnTriggerExit(Collider other) => Note("Exit " + other.Name);
    protected override void OnBecameVisible() => Note("Visible");
    protected override void OnBecameInvisible() => Note("Invisible");
}

/// <summary>A behaviour that only records lifecycle changes, not per-frame calls.</summary>
public class LifeProbe : Behaviour
{
    public List<string> Journal = [];

    protected override void Awake() => Journal.Add(Name + ":Awake");
    protected override void OnEnable() => Journal.Add(Name + ":OnEnable");
    protected override void Start() => Journal.Add(Name + ":Start");
    protected override void OnDisable() => Journal.Add(Name + ":OnDisable");
    protected override void OnDestroy() => Journal.Add(Name + ":OnDestroy");
}

/// <summary>Counts frames of a running routine.</summary>
public class Ticker : Behaviour
{
    public int Ticks;

    /// <summary>
    /// Nothing runs until the first advance, and each advance then adds one to Ticks. The loop has
    /// no exit, so the routine ends only when whoever runs it stops advancing it.
    /// </summary>
    public IEnumerator Tick()
    {
        while (true)
        {
            Ticks++;
            yield return null;
        }
    }
}
