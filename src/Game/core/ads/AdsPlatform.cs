namespace ArcherFish.Game.Core.Ads;

/// <summary>Which platform's advertising identifiers a device uses.</summary>
public enum AdsPlatform
{
    Android,
    IOS,
}
