namespace ArcherFish.Game.Economy;

/// <summary>One level of an upgrade: the statistic's value at that level.</summary>
public sealed class Upgrade
{
    public float value;

    /// <summary>Carried by the asset; the shop computes prices itself.</summary>
    public int price;
}
