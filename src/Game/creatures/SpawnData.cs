namespace ArcherFish.Game.Creatures;

/// <summary>One candidate creature of a spawner, with the odds that it is chosen at an attempt.</summary>
public sealed class SpawnData
{
    /// <summary>The pool name of the creature.</summary>
    public string name = "";

    /// <summary>Probability, 0 to 1, that the row passes once it is eligible.</summary>
    public float chance;

    /// <summary>The scale of the two draws.</summary>
    public float outOf;

    /// <summary>1: always eligible; otherwise the run's score divided by this widens (positive) or narrows (negative) the eligibility draw.</summary>
    public int perScore;
}
