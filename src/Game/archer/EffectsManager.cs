/*
 * Indexes effectsList by runtime type so an effect can be looked up by its class; the index is
 * built in Awake and rebuilt in Start, and later changes to the list do not reach it.
 */
using System.Diagnostics.CodeAnalysis;
using ArcherFish.Engine;

namespace ArcherFish.Game.Archer;

/// <summary>The fish's timed effects, found by their kind.</summary>
public sealed class EffectsManager : Behaviour
{
    public Effect[] effectsList = [];
    public Dictionary<Type, Effect> effectsDictionary = [];
    public int count;

    protected override void Awake() => BuildDictionary();

    protected override void Start() => BuildDictionary();

    private void BuildDictionary()
    {
        effectsDictionary = new Dictionary<Type, Effect>(effectsList.Length);
        for (int i = 0; i < effectsList.Length; i++)
        {
            var effect = effectsList[i];
            // Empty slots are skipped and the first effect of a type wins, so count can be below
            // the list's length.
            if (effect is not null) effectsDictionary.TryAdd(effect.GetType(), effect);
        }
        count = effectsDictionary.Count;
    }

    public bool TryGetEffect<T>([NotNullWhen(true)] out T? effect) where T : Effect
    {
        // Matches the exact class only: asking for Effect does not find a PoisonResistance.
        if (effectsDictionary.TryGetValue(typeof(T), out var found))
        {
            effect = (T)found;
            return true;
        }
        effect = null;
        return false;
    }
}
