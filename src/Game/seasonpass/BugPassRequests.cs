using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The gateway's reads and writes for jobs of the <see cref="BugPassRecordQueue"/>: like <see cref="BackendManager"/>'s,
/// and also telling the job when the connection is lost (the gateway then shows its network dialog and answers
/// nothing else), so the line of records never waits for an answer that will not come.
/// </summary>
internal static class BugPassRequests
{
    public static void ReadPlayerData(IReadOnlyList<string> keys, Action<PlayerDataResult> success, Action<BackendError> failure, Action lost) =>
        BackendManager.Client.ReadPlayerData(BackendManager.PlayerID, keys, success, e => BackendManager.Error(e, failure, lost));

    public static void ReadTitleData(IReadOnlyList<string> keys, Action<TitleDataResult> success, Action<BackendError> failure, Action lost) =>
        BackendManager.Client.ReadTitleData(keys, success, e => BackendManager.Error(e, failure, lost));

    public static void WritePrivate(IReadOnlyDictionary<string, string?> data, Action success, Action<BackendError> failure, Action lost) =>
        BackendManager.SetPlayerData(data, _ => success(), failure, isPrivate: true, lost);

    /// <summary>A private write made from the read at <paramref name="version"/>; refused (DataVersionMismatch) when the records changed since.</summary>
    public static void WritePrivateAt(long? version, IReadOnlyDictionary<string, string?> data, Action success, Action<BackendError> failure, Action lost) =>
        BackendManager.SetPlayerDataAt(version, data, _ => success(), failure, isPrivate: true, lost);
}
