namespace ArcherFish.Game.Profile;

/// <summary>
/// What the player's answers tell the advertising service: entries by category and key, such as "user" /
/// "nonbehavioral". The advertising manager reads them when it starts.
/// </summary>
public static class AdvertisingMetaData
{
    private static readonly Dictionary<(string Category, string Key), bool> Entries = [];

    public static void Set(string category, string key, bool value) => Entries[(category, key)] = value;

    public static bool TryGet(string category, string key, out bool value) => Entries.TryGetValue((category, key), out value);
}
