using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.Ranking;

/// <summary>
/// A rank's rewards as a row of slots. The list text joins rewards with "|", each a code and an amount joined by
/// "*": "CN" coins, "UC" upgrade cards, "BX" season pass experience; a slot with another code keeps what it shows.
/// Hidden, each slot shows only "???".
/// </summary>
public sealed class RewardInfoItem : Behaviour
{
    public const string Unknown = "???";

    public GameObject? DarkOverlay;
    public GameObject[] Rewards = [];
    public RewardItem[] RewardItems = [];
    public Sprite? CoinSprite;
    public Sprite? CardSprite;
    public Sprite? BugExpSprite;
    public Sprite? UnknownSprite;

    public void SetRewards(string rewards, bool visible)
    {
        // An empty list is no rewards at all, not one nameless reward.
        var list = string.IsNullOrEmpty(rewards) ? [] : rewards.Split('|');
        DarkOverlay?.SetActive(!visible);
        for (int i = 0; i < Rewards.Length; i++) Rewards[i]?.SetActive(false);
        for (int i = 0; i < list.Length && i < Rewards.Length; i++)
        {
            Rewards[i]?.SetActive(true);
            var slot = i < RewardItems.Length ? RewardItems[i] : null;
            if (slot is null) continue;
            if (!visible)
            {
                slot.SetReward(UnknownSprite, Unknown);
                continue;
            }
            var parts = list[i].Split('*');
            if (PictureOf(parts[0]) is not { } picture) continue;
            slot.SetReward(picture, parts.Length > 1 ? parts[1] : "");
        }
    }

    private Sprite? PictureOf(string code) => code switch
    {
        "CN" => CoinSprite,
        "UC" => CardSprite,
        "BX" => BugExpSprite,
        _ => null,
    };
}
