using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Tests.Support;

public static class Ledger
{
    /// <summary>The newest rows of the player's ledger: its first page.</summary>
    public static async Task<IReadOnlyList<LedgerRecord>> NewestAsync(IBackendStorage storage, string playerId, int count) =>
        (await storage.ReadLedgerAsync(playerId, null, count)).Entries;

    /// <summary>Every row of the player's ledger, newest first, walked page by page with the cursors.</summary>
    public static async Task<List<LedgerRecord>> AllAsync(IBackendStorage storage, string playerId, int pageSize = LedgerPage.MaxLimit)
    {
        var rows = new List<LedgerRecord>();
        long? before = null;
        do
        {
            var page = await storage.ReadLedgerAsync(playerId, before, pageSize);
            rows.AddRange(page.Entries);
            before = page.Next;
        }
        while (before is not null);
        return rows;
    }
}
