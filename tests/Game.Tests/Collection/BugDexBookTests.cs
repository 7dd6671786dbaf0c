/*
 * Exercises the collection book through BugDexBook, which sets up the player's entries, runs the
 * interface scene headless and opens the book from its menu button. Tests then call the manager's
 * or a card's click handlers directly, step frames where an animation must finish, and read back
 * the cards, GameData and NotificationData. Each entry is a species, the number caught and the
 * number of rewards already claimed. Stack lists cards from bottom to top, so the last name is the
 * card the player sees. The shared collection keeps this static state from being used by two of
 * its classes at once.
 */
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Collection;

/// <summary>The collection book headless: the stack, flipping, the reward part, claiming and the markers.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class BugDexBookTests
{
    /// <summary>
    /// Listed in authored order, with a different count for each species so that a card showing
    /// another's number would be noticed.
    /// </summary>
    private static readonly (string, int, int)[] Seven =
        [("Bee", 3, 0), ("Butterfly", 4, 0), ("Dragonfly", 5, 0), ("DungBeetle", 6, 0), ("Firefly", 7, 0), ("GlowingBeetle", 2, 0), ("Spider", 1, 0)];

    [Fact]
    public void Seven_caught_species_make_seven_cards_the_first_authored_on_top_with_only_it_showing_and_the_bottom_two_off()
    {
        using var book = new BugDexBook(Seven);
        NotificationData.Set(NotificationType.HasNewBugDexEntry, true);
        book.Open();

        Assert.Equal(["Spider", "GlowingBeetle", "Firefly", "DungBeetle", "Dragonfly", "Butterfly", "Bee"], book.Names.Select(Id));
        // Of the seven cards only the upper five are active, and of those only the top one shows
        // its contents.
        Assert.Equal([false, false, true, true, true, true, true], book.Stack.Select(p => p.GameObject.ActiveSelf));
        Assert.Equal([false, false, false, false, false, false, true], book.Stack.Select(p => p.ContentsShown));
        Assert.Equal("5", book.Card("Dragonfly").CollectedText!.Text);
        Assert.False(book.Manager.NoCardEntry!.ActiveSelf);
        // Opening the book is what clears the new-entry marker that was raised before it.
        Assert.False(NotificationData.Get(NotificationType.HasNewBugDexEntry));
    }

    /// <summary>
    /// Cards carry the shown name, so this maps it back to the species id the tests are written in.
    /// Single throws if no species, or more than one, has that name.
    /// </summary>
    private static string Id(string shownName) => BugAssets.Bugs.Single(b => b.BugData.BugName == shownName).BugData.BugId;

    [Fact]
    public void Only_caught_species_get_a_card_and_an_empty_book_shows_its_notice()
    {
        using (var book = new BugDexBook(("Spider", 2, 0), ("Bee", 9, 0), ("Mosquito", 4, 0)))
        {
            book.Open();
            // Bee is on top although Spider was entered first, so the order comes from the
            // authored species and not from the player's entries. The Mosquito entry produces no
            // card.
            Assert.Equal(["Spider", "Bee"], book.Names.Select(Id));
            Assert.False(book.Manager.NoCardEntry!.ActiveSelf);
        }
        using (var empty = new BugDexBook())
        {
            empty.Open();
            Assert.Empty(empty.Stack);
            Assert.True(empty.Manager.NoCardEntry!.ActiveSelf);
            // Nothing to flip to: the arrows stay away and a press does nothing.
            Assert.False(empty.Manager.Transform.Parent!.Find("Next")!.GameObject.ActiveSelf);
            empty.Manager.OnClick_Next();
            Assert.False(empty.Manager.Flipping);
        }
    }

    [Fact]
    public void Next_pressed_twice_quickly_flips_once_and_previous_brings_the_card_back()
    {
        using var book = new BugDexBook(Seven);
        book.Open();
        book.Manager.OnClick_Next();
        book.Host.Step(3);
        // Pressed three frames into the first flip, so it must be ignored. If it counted as well,
        // Dragonfly would end on top instead of Butterfly.
        book.Manager.OnClick_Next();
        book.Host.StepSeconds(1f);

        // The flip moved Bee from the top to the bottom and raised the others by one place, so the
        // active and shown flags now belong to different cards.
        Assert.Equal(["Bee", "Spider", "GlowingBeetle", "Firefly", "DungBeetle", "Dragonfly", "Butterfly"], book.Names.Select(Id));
        Assert.Equal([false, false, true, true, true, true, true], book.Stack.Select(p => p.GameObject.ActiveSelf));
        Assert.Equal([false, false, false, false, false, false, true], book.Stack.Select(p => p.ContentsShown));
        Assert.Equal(0f, book.Stack[^2].Card!.LocalPosition.X, 2);

        book.Manager.OnClick_Prev();
        book.Host.StepSeconds(1f);
        Assert.Equal(["Spider", "GlowingBeetle", "Firefly", "DungBeetle", "Dragonfly", "Butterfly", "Bee"], book.Names.Select(Id));
        Assert.Equal([false, false, true, true, true, true, true], book.Stack.Select(p => p.GameObject.ActiveSelf));
        Assert.Equal([false, false, false, false, false, false, true], book.Stack.Select(p => p.ContentsShown));
        // The returned card has finished its movement and rests in the middle again.
        Assert.Equal(0f, book.Top.Card!.LocalPosition.X, 2);
    }

    [Fact]
    public void Rewards_are_claimed_once_each_in_order_paying_the_right_currency_until_none_is_left()
    {
        // The dragonfly pays 150 coins at 10, 3 cards at 50, and a pet at 150.
        using var book = new BugDexBook(("Dragonfly", 160, 0));
        // Starting from 20 shows that a claim adds to the purse and does not overwrite it: 20 +
        // 150 = 170.
        GameData.OverallCoins = 20;
        book.Open();
        var reward = book.Top.BugDexReward!;

        Assert.True(reward.ClaimButton!.Interactable);
        Assert.Equal(("10", "150", true), (reward.Goal!.Text, reward.RewardAmount!.Text, reward.RewardAmount.GameObject.ActiveSelf));
        reward.OnClick_ClaimReward();
        Assert.Equal((170, 0, 1), (GameData.OverallCoins, GameData.OverallUpgradeCards, book.Entry("Dragonfly").RewardsClaimed));
        // The same card moves on to its next reward at once, and the button stays live because 160
        // caught is also past 50.
        Assert.Equal(("50", "3", true), (reward.Goal.Text, reward.RewardAmount.Text, reward.ClaimButton.Interactable));

        reward.OnClick_ClaimReward();
        Assert.Equal((170, 3, 2), (GameData.OverallCoins, GameData.OverallUpgradeCards, book.Entry("Dragonfly").RewardsClaimed));
        // A pet reward shows no amount.
        Assert.False(reward.RewardAmount.GameObject.ActiveSelf);

        reward.OnClick_ClaimReward();
        Assert.Equal(3, book.Entry("Dragonfly").RewardsClaimed);
        // With all three claimed, the reward part and its header give way to the claimed text.
        Assert.False(reward.RewardPart!.ActiveSelf);
        Assert.True(reward.ClaimText!.GameObject.ActiveSelf);
        Assert.False(reward.HeaderText!.GameObject.ActiveSelf);

        // Nothing is left: a stray press grants nothing more.
        reward.OnClick_ClaimReward();
        Assert.Equal((3, 170, 3), (book.Entry("Dragonfly").RewardsClaimed, GameData.OverallCoins, GameData.OverallUpgradeCards));
    }

    [Fact]
    public void A_reward_not_reached_yet_cannot_be_claimed()
    {
        // One short of the first goal of 10.
        using var book = new BugDexBook(("Bee", 9, 0));
        book.Open();
        var reward = book.Top.BugDexReward!;
        Assert.False(reward.ClaimButton!.Interactable);
        Assert.Equal(("9", "10"), (reward.Progress!.Text, reward.Goal!.Text));
        // The bar runs on raw counts, 9 out of 10, and not on a fraction from 0 to 1.
        Assert.Equal((9f, 10f), (reward.ProgressBar!.Value, reward.ProgressBar.MaxValue));
        reward.OnClick_ClaimReward();
        Assert.Equal((0, 0), (book.Entry("Bee").RewardsClaimed, GameData.OverallCoins));
    }

    [Fact]
    public void A_pet_already_owned_pays_150_coins_with_the_converted_reveal()
    {
        // Two rewards are already claimed, so the pet is next, and 150 caught meets its goal
        // exactly, which is enough.
        using var book = new BugDexBook(("Dragonfly", 150, 2));
        // Ownership is recognised by the item id, so this must be the id of the pet the dragonfly
        // pays.
        GameData.PlayerInventory = [new Backend.Contracts.ItemInstance("i1", "Pets/Dragonfly", "Pets", "Dragonfly")];
        book.Open();
        book.Top.BugDexReward!.OnClick_ClaimReward();

        var reveal = ObtainItemManager.instance!;
        Assert.Equal(150, GameData.OverallCoins);
        Assert.Equal(("DUPLICATE PET!", "ITEM CONVERTED TO 150 COINS"), (reveal.HeaderText!.Text, reveal.ItemText!.Text));
        Assert.True(reveal.converted);
        Assert.True(reveal.IsShown);
    }

    [Fact]
    public void Claiming_clears_the_reward_marker_and_the_check_raises_it_again_while_another_species_has_one_ready()
    {
        // Both species are past their first goal but not their second, so each has exactly one
        // reward ready.
        using var book = new BugDexBook(("Bee", 12, 0), ("Butterfly", 20, 0));
        NotificationData.Set(NotificationType.HasUnlockableBugDexReward, true);
        book.Open();

        book.Card("Bee").BugDexReward!.OnClick_ClaimReward();
        // Butterfly still has a reward waiting, so the marker is up after the first claim; only
        // the second claim leaves it down.
        Assert.True(NotificationData.Get(NotificationType.HasUnlockableBugDexReward));
        book.Card("Butterfly").BugDexReward!.OnClick_ClaimReward();
        Assert.False(NotificationData.Get(NotificationType.HasUnlockableBugDexReward));
        // The two first rewards pay 200 coins between them.
        Assert.Equal(200, GameData.OverallCoins);
    }
}
