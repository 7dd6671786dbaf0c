/*
 * Writes and reads the keyed data of players and reads the title data shared by all of them. A
 * write checks its whole request first and then goes to the storage in one call, either
 * unconditionally or only if the data version is still the one the client names. Reading one's own
 * data returns that version, which the client can send back as ExpectedDataVersion. Title data
 * comes from the title snapshot and carries no version.
 */
using System.Globalization;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Jobs;
using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Service;

public sealed partial class BackendService
{
    public async Task<PlayerDataWriteResult> WritePlayerDataAsync(string? ticket, PlayerDataWriteRequest? request)
    {
        var playerId = await CallerAsync(ticket).ConfigureAwait(false);
        if (request?.Data is null || request.Data.Count == 0) throw InputRules.Invalid("data must hold at least one key.");
        if (request.Data.Count > InputRules.MaxDataKeysPerWrite) throw InputRules.Invalid($"At most {InputRules.MaxDataKeysPerWrite} keys can be written at once.");
        // One permission covers all keys of the request, in any letter case. Leaving it out means
        // private, so a public key written again without it is sent as private.
        var permission = request.Permission?.ToLowerInvariant() switch
        {
            null or "private" => DataPermission.Private,
            "public" => DataPermission.Public,
            _ => throw InputRules.Invalid("permission must be \"private\" or \"public\"."),
        };
        var changes = new List<PlayerDataChange>(request.Data.Count);
        // Nothing is stored until the loop is through, so one bad key refuses the whole request.
        foreach (var (key, value) in request.Data)
        {
            InputRules.Required(key, "key", InputRules.MaxKeyLength);
            if (key is RankUpkeep.RankKey or RankUpkeep.GroupKey) throw InputRules.Invalid($"{key} is kept by the server's rank upkeep and cannot be written.");
            InputRules.DataValue(key, value);
            changes.Add(new PlayerDataChange(key, value, permission));
        }
        // Without an expected version the write is unconditional and replaces whatever another
        // client wrote in between.
        if (request.ExpectedDataVersion is not long expected)
            return new PlayerDataWriteResult(await storage.WritePlayerDataAsync(playerId, changes, Now).ConfigureAwait(false));
        if (expected < 0) throw InputRules.Invalid("expectedDataVersion must be 0 or more.");
        // A null result means the version had moved on. If a client read at version 7 and another
        // write came first, its write naming 7 ends in the mismatch error below.
        if (await storage.WritePlayerDataIfVersionAsync(playerId, changes, expected, Now).ConfigureAwait(false) is long version)
            return new PlayerDataWriteResult(version);
        throw new BackendException(BackendErrorCode.DataVersionMismatch, string.Create(CultureInfo.InvariantCulture,
            $"The player data changed after version {expected} was read; read it again and apply the change to what it holds now."));
    }

    /// <summary>
    /// The caller sees all of their own keys, with the data version they were read at; of another player only the
    /// public ones. The version is read before the values, so values newer than it can only make a write naming it
    /// refused, never let one go over a change it did not see.
    /// </summary>
    public async Task<PlayerDataResult> ReadPlayerDataAsync(string? ticket, string? playerId, string? keys)
    {
        var caller = await CallerAsync(ticket).ConfigureAwait(false);
        var id = ResolvePlayer(playerId, caller);
        var keyList = InputRules.KeyList(keys);
        // Naming one's own id counts as own, just like "me" or no id.
        var own = id == caller;
        // Tells an unknown player apart from one who has no public data, which gives an empty
        // result.
        if (!own && await storage.FindAccountAsync(id).ConfigureAwait(false) is null)
            throw new BackendException(BackendErrorCode.PlayerNotFound, "No player has that id.");
        long? version = own ? await storage.ReadPlayerDataVersionAsync(id).ConfigureAwait(false) : null;
        var records = await storage.ReadPlayerDataAsync(id, keyList, includePrivate: own).ConfigureAwait(false);
        var data = new Dictionary<string, PlayerDataValue>(records.Count, StringComparer.Ordinal);
        foreach (var record in records)
        {
            // The storage was already asked to leave private keys out; this second test keeps them
            // from other players whatever it returns.
            if (!own && record.Permission != DataPermission.Public) continue;
            data[record.Key] = new PlayerDataValue(record.Value, record.Permission == DataPermission.Public ? "public" : "private", record.LastUpdated);
        }
        return new PlayerDataResult(data, version);
    }

    public async Task<TitleDataResult> ReadTitleDataAsync(string? ticket, string? keys)
    {
        await CallerAsync(ticket).ConfigureAwait(false);
        var keyList = InputRules.KeyList(keys);
        var snapshot = await title.GetAsync().ConfigureAwait(false);
        var all = snapshot.Configuration.TitleData;
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        if (keyList is null)
        {
            // Copies the entries, so the answer does not hand out the snapshot's own collection.
            foreach (var (key, value) in all) data[key] = value;
        }
        else
        {
            foreach (var key in keyList)
            {
                // A key that does not exist is left out of the answer without an error.
                if (all.TryGetValue(key, out var value)) data[key] = value;
            }
        }
        return new TitleDataResult(data);
    }
}
