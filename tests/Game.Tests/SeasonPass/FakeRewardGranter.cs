using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>A grant desk that answers at once: it notes each grant, refuses them all with <see cref="Refusal"/> when set, and opens boxes to <see cref="Box"/>.</summary>
internal sealed class FakeRewardGranter : IBugPassRewardGranter
{
    public string? Refusal;
    public SkinBoxOutcome Box = new("Archer_Type_8/FrostArcher", 0);
    public List<string> Grants { get; } = [];

    public void AddCurrency(string currency, int amount, Action granted, Action<string> failed) =>
        Answer($"{currency} {amount}", granted, failed);

    public void GrantItem(string catalog, string itemId, Action granted, Action<string> failed) =>
        Answer($"{catalog} {itemId}", granted, failed);

    public void OpenSkinBox(string storeId, Action<SkinBoxOutcome> opened, Action<string> failed) =>
        Answer("box " + storeId, () => opened(Box), failed);

    private void Answer(string grant, Action granted, Action<string> failed)
    {
        if (Refusal is { } why)
        {
            failed(why);
            return;
        }
        Grants.Add(grant);
        granted();
    }
}
