namespace ArcherFish.Game.Presentation;

/// <summary>Rich-text markup that draws a currency icon inline in a label.</summary>
public static class TextIconList
{
    public static readonly TextIcon coin = new("<sprite=\"Coin\" index=0>");
    public static readonly TextIcon card = new("<sprite=\"Card\" index=0>");
    public static readonly TextIcon goldBug = new("<sprite=\"GoldBug\" index=0>");
    public static readonly TextIcon bugPassExp = new("<sprite=\"BugPassExp\" index=0>");
}
