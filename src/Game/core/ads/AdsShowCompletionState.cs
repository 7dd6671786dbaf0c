namespace ArcherFish.Game.Core.Ads;

/// <summary>How a shown advertisement ended.</summary>
public enum AdsShowCompletionState
{
    /// <summary>Watched to the end.</summary>
    Completed,

    /// <summary>The player skipped it.</summary>
    Skipped,

    /// <summary>It ended some other way (closed early, interrupted).</summary>
    Unknown,
}
