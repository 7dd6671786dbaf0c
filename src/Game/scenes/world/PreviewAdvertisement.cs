using ArcherFish.Engine;
using ArcherFish.Game.Core.Ads;

namespace ArcherFish.Game.Scenes.World;

/// <summary>The advertisement preview's stand-in for the result screen: it loads a rewarded advertisement and plays it once ready.</summary>
public sealed class PreviewAdvertisement : Behaviour
{
    public AdsManager? ads;

    private bool shown;

    protected override void Start() => ads?.LoadRewardedAd();

    protected override void Update()
    {
        if (shown || ads is not { AdsLoaded: true }) return;
        shown = true;
        ads.PlayRewardedAd(null, null);
    }
}
