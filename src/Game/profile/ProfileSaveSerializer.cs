/*
 * Serializes a PlayerData graph by working through a queue: writing one object's record gives ids
 * to the objects it refers to and queues them for their own records later. The static layout
 * tables supply member names and types while WriteObject supplies the values, so the two must list
 * members in the same order. NrbfRecordWriter only lays out bytes; ids, record order and layout
 * reuse are decided in GraphWriter.
 */
namespace ArcherFish.Game.Profile;

/// <summary>
/// Turns the profile into the text of the local save file: the profile's object graph in the .NET
/// binary object-graph format (classes PlayerData, MapData, ProgressionData and UpgradesData with
/// their members, the map list as a framework List), Base64-encoded. Objects are written once each,
/// in breadth-first order, and referred to by id, so the active map that is also a list entry is
/// stored once and referenced twice.
/// </summary>
public static class ProfileSaveSerializer
{
    /// <summary>The library our record classes are said to live in.</summary>
    public const string LibraryName = "ArcherFish.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const string MapListClass =
        "System.Collections.Generic.List`1[[" + nameof(MapData) + ", " + LibraryName + "]]";

    /// <summary>
    /// Member values follow a record without names or tags of their own for numbers and flags, so a
    /// layout that differs in order or kind from its case in WriteObject makes a reader assign
    /// bytes to the wrong members. The names come from nameof, so renaming a field also changes the
    /// saved format.
    /// </summary>
    private static readonly NrbfMember[] PlayerDataLayout =
    [
        NrbfMember.Int32(nameof(PlayerData.BestScore)),
        NrbfMember.String(nameof(PlayerData.ActiveSkin)),
        NrbfMember.String(nameof(PlayerData.ActivePet)),
        NrbfMember.SystemClass(nameof(PlayerData.MapData), MapListClass),
        NrbfMember.Class(nameof(PlayerData.ActiveMap), nameof(MapData)),
        NrbfMember.Class(nameof(PlayerData.UpgradesData), nameof(UpgradesData)),
        NrbfMember.Boolean(nameof(PlayerData.GameplayTut)),
    ];

    /// <summary>
    /// These are the private fields of the framework's List, written out as text because nameof
    /// cannot reach them.
    /// </summary>
    private static readonly NrbfMember[] MapListLayout =
    [
        NrbfMember.Class("_items", nameof(MapData) + "[]"),
        NrbfMember.Int32("_size"),
        NrbfMember.Int32("_version"),
    ];

    /// <summary>
    /// The requirements are typed as an array class, so the array becomes a separate object and
    /// only its reference sits among the map's values.
    /// </summary>
    private static readonly NrbfMember[] MapDataLayout =
    [
        NrbfMember.String(nameof(MapData.mapID)),
        NrbfMember.String(nameof(MapData.mapName)),
        NrbfMember.String(nameof(MapData.sceneName)),
        NrbfMember.Boolean(nameof(MapData.foundAnimationPlayed)),
        NrbfMember.Boolean(nameof(MapData.unlockedAnimationPlayed)),
        NrbfMember.Boolean(nameof(MapData.unlocked)),
        NrbfMember.Single(nameof(MapData.distanceToUnlock)),
        NrbfMember.Int32(nameof(MapData.mapBestScore)),
        NrbfMember.Int32(nameof(MapData.mapHighestDistance)),
        NrbfMember.Class(nameof(MapData.Requirements), nameof(ProgressionData) + "[]"),
    ];

    private static readonly NrbfMember[] ProgressionDataLayout =
    [
        NrbfMember.String(nameof(ProgressionData.Type)),
        NrbfMember.String(nameof(ProgressionData.Condition)),
        NrbfMember.Int32(nameof(ProgressionData.Goal)),
        NrbfMember.Int32(nameof(ProgressionData.Progress)),
        NrbfMember.Boolean(nameof(ProgressionData.Completed)),
        NrbfMember.Boolean(nameof(ProgressionData.Claimed)),
    ];

    private static readonly NrbfMember[] UpgradesDataLayout =
    [
        NrbfMember.Int32(nameof(UpgradesData.UpgradeCount)),
        NrbfMember.Int32(nameof(UpgradesData.UpgradeCountCard)),
        NrbfMember.Int32(nameof(UpgradesData.SlowmotionDurLevel)),
        NrbfMember.Int32(nameof(UpgradesData.AssistSizeLevel)),
        NrbfMember.Int32(nameof(UpgradesData.HungerSatLevel)),
        NrbfMember.Int32(nameof(UpgradesData.MaxHungerLevel)),
        NrbfMember.Int32(nameof(UpgradesData.PoisonResistanceLevel)),
        NrbfMember.Int32(nameof(UpgradesData.ScoreMultiplierLevel)),
        NrbfMember.Int32(nameof(UpgradesData.CooldownReductionLevel)),
        NrbfMember.Int32(nameof(UpgradesData.MaxFrenzyLevel)),
    ];

    /// <summary>The Base64 text (standard alphabet, "=" padding, no line breaks) of the profile's binary graph.</summary>
    public static string Serialize(PlayerData profile) => Convert.ToBase64String(SerializeToBytes(profile));

    /// <summary>The profile's binary graph.</summary>
    public static byte[] SerializeToBytes(PlayerData profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes it but leaves the stream open, before
        // the bytes are copied out below.
        using (var writer = new NrbfRecordWriter(stream))
        {
            new GraphWriter(writer).Write(profile);
        }
        return stream.ToArray();
    }

    /// <summary>The map list's backing array: an object of its own in the graph.</summary>
    private sealed class MapListItems(MapData?[] items)
    {
        /// <summary>
        /// A copy of the list's entries made while the list's record is written, exactly as long as
        /// the list, with no spare capacity.
        /// </summary>
        public readonly MapData?[] Items = items;
    }

    /// <summary>
    /// Serves one graph only: ids, queue and known layouts carry over between calls to Write, so
    /// each stream needs a new instance.
    /// </summary>
    private sealed class GraphWriter(NrbfRecordWriter writer)
    {
        /// <summary>
        /// The root, the library, later objects and strings draw on one range of ids; 1 and 2 are
        /// fixed here, so nextId starts at 3.
        /// </summary>
        private const int RootId = 1;
        private const int LibraryId = 2;

        /// <summary>
        /// Keyed by identity, not content: the active map shares an id with a list entry only when
        /// both are the same instance, and otherwise is written as a second object.
        /// </summary>
        private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
        private readonly Queue<(object Value, int Id)> pending = new();
        /// <summary>
        /// Class name to the id of the first object written with it, whose record holds the full
        /// layout.
        /// </summary>
        private readonly Dictionary<string, int> layoutIds = [];
        private int nextId = LibraryId + 1;

        public void Write(PlayerData root)
        {
            writer.Header(RootId);
            writer.Library(LibraryId, LibraryName);
            // Nothing refers to the root, so it is registered and queued by hand instead of
            // through ObjectMember.
            ids.Add(root, RootId);
            pending.Enqueue((root, RootId));
            // With every member set, the root spends ids 3 and 4 on its strings and 5, 6 and 7 on
            // the map list, active map and upgrades. The list, next out of the queue, gives 8 to
            // its array.
            while (pending.Count > 0)
            {
                var (value, id) = pending.Dequeue();
                WriteObject(value, id);
            }
            writer.End();
        }

        private void WriteObject(object value, int id)
        {
            // Any type passed to ObjectMember needs a case here: without one its reference would
            // already be in the stream with no record behind it.
            switch (value)
            {
                case PlayerData profile:
                    Begin(id, nameof(PlayerData), PlayerDataLayout);
                    writer.Int32(profile.BestScore);
                    StringMember(profile.ActiveSkin);
                    StringMember(profile.ActivePet);
                    ObjectMember(profile.MapData);
                    ObjectMember(profile.ActiveMap);
                    // Missing upgrades are stored as a default record, so this member is never
                    // written as null.
                    ObjectMember(profile.UpgradesData ?? new UpgradesData());
                    writer.Boolean(profile.GameplayTut);
                    break;

                case List<MapData> maps:
                    Begin(id, MapListClass, MapListLayout, system: true);
                    // An empty list still gets an array, of length zero, with a size of 0.
                    ObjectMember(new MapListItems([.. maps]));
                    writer.Int32(maps.Count);
                    // The list's change counter, which can start from 0 in a newly built list.
                    writer.Int32(0);
                    break;

                case MapListItems list:
                    ArrayOf(id, nameof(MapData), list.Items);
                    break;

                case MapData map:
                    Begin(id, nameof(MapData), MapDataLayout);
                    StringMember(map.mapID);
                    StringMember(map.mapName);
                    StringMember(map.sceneName);
                    writer.Boolean(map.foundAnimationPlayed);
                    writer.Boolean(map.unlockedAnimationPlayed);
                    writer.Boolean(map.unlocked);
                    writer.Single(map.distanceToUnlock);
                    writer.Int32(map.mapBestScore);
                    writer.Int32(map.mapHighestDistance);
                    ObjectMember(map.Requirements);
                    break;

                case ProgressionData[] requirements:
                    ArrayOf(id, nameof(ProgressionData), requirements);
                    break;

                case ProgressionData task:
                    Begin(id, nameof(ProgressionData), ProgressionDataLayout);
                    StringMember(task.Type);
                    StringMember(task.Condition);
                    writer.Int32(task.Goal);
                    writer.Int32(task.Progress);
                    writer.Boolean(task.Completed);
                    writer.Boolean(task.Claimed);
                    break;

                case UpgradesData upgrades:
                    Begin(id, nameof(UpgradesData), UpgradesDataLayout);
                    writer.Int32(upgrades.UpgradeCount);
                    writer.Int32(upgrades.UpgradeCountCard);
                    writer.Int32(upgrades.SlowmotionDurLevel);
                    writer.Int32(upgrades.AssistSizeLevel);
                    writer.Int32(upgrades.HungerSatLevel);
                    writer.Int32(upgrades.MaxHungerLevel);
                    writer.Int32(upgrades.PoisonResistanceLevel);
                    writer.Int32(upgrades.ScoreMultiplierLevel);
                    writer.Int32(upgrades.CooldownReductionLevel);
                    writer.Int32(upgrades.MaxFrenzyLevel);
                    break;
            }
        }

        /// <summary>The class record of an object: the full layout the first time, a reference to it afterwards.</summary>
        private void Begin(int id, string className, NrbfMember[] layout, bool system = false)
        {
            // If the first map written has id 6, a later map with id 13 writes just 13 and 6
            // before its values.
            if (layoutIds.TryGetValue(className, out int layoutId))
            {
                writer.ClassWithLayoutOf(id, layoutId);
                return;
            }
            layoutIds.Add(className, id);
            // The system record has no library id of its own, but the list's array member is typed
            // by a library class and needs the id inside the layout.
            if (system) writer.SystemClassWithMembers(id, className, layout, LibraryId);
            else writer.ClassWithMembers(id, className, layout, LibraryId);
        }

        /// <summary>
        /// Arrays skip Begin because their record names the element type and has no member layout.
        /// Exactly one reference or null must follow per element, to match the length given.
        /// </summary>
        private void ArrayOf<T>(int id, string elementClass, T?[] elements) where T : class
        {
            writer.ClassArray(id, elements.Length, elementClass, LibraryId);
            for (int i = 0; i < elements.Length; i++) ObjectMember(elements[i]);
        }

        private void StringMember(string? value)
        {
            if (value is null) writer.Null();
            else writer.String(nextId++, value);
        }

        /// <summary>A reference to an object written later (or already), or null.</summary>
        private void ObjectMember(object? value)
        {
            if (value is null)
            {
                writer.Null();
                return;
            }
            if (!ids.TryGetValue(value, out int id))
            {
                // The id is fixed before the record exists, so references may point forward.
                // Registering it at once means a second mention finds it and the object is queued
                // only once.
                id = nextId++;
                ids.Add(value, id);
                pending.Enqueue((value, id));
            }
            writer.Reference(id);
        }
    }
}
