/*
 * Checks that the collection book's title banner is switched off while ObtainItemManager shows a
 * reward and comes back once the reveal is hidden.
 */
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Tests.Collection;

/// <summary>
/// Sharing a collection stops xUnit from running these classes in parallel, which matters because
/// they use static game state.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class BookTitleTests
{
    [Fact]
    public void The_books_title_banner_goes_while_a_reward_is_revealed_and_comes_back_after()
    {
        using var book = new BugDexBook(("Bee", 1, 0));
        book.Open();
        book.Host.StepSeconds(0.6f);
        var title = book.Manager.Transform.Parent!.Find("Ribbon")!.GameObject;
        Assert.True(title.ActiveSelf);

        var reveal = ObtainItemManager.instance!;
        reveal.ShowItem(null, "COINS RECEIVED!", "150 Coins", false);
        book.Host.Step(2);
        Assert.True(reveal.IsShown);
        Assert.False(title.ActiveSelf);

        reveal.OnClick_HideCanvas();
        book.Host.StepSeconds(1f);
        Assert.False(reveal.IsShown);
        Assert.True(title.ActiveSelf);
    }
}
