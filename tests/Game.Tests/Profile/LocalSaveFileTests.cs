/*
 * Checks that a saved profile is Base64 text around a binary record stream that .NET's own
 * NrbfDecoder can read, and that saving replaces the whole file and reports a failed write instead
 * of throwing. Profile builds the sample, ProfileSaveSerializer turns it into text and
 * LocalSaveFile writes it. Decode and Maps then take the text apart with the standard decoder, so
 * the checks don't depend on the game reading its own format.
 */
using System.Formats.Nrbf;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Profile;

public sealed class LocalSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees a file that another
    /// one saved.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("archerfish-save-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The meadow is one object used both as the first list entry and as the active map, so the
    /// stream has to refer to it twice. The cave adds an accented name, a negative float and two
    /// tasks.
    /// </summary>
    private static PlayerData Profile()
    {
        var meadow = new MapData { mapID = "Meadow_Map", mapName = "Meadow", sceneName = "Meadow", unlocked = true, mapBestScore = 310 };
        var cave = new MapData
        {
            mapID = "Cave_Map", mapName = "Cave Été", sceneName = "Cave", foundAnimationPlayed = true,
            distanceToUnlock = -42.5f, mapHighestDistance = 12,
            Requirements =
            [
                new ProgressionData { Type = "Bug", Condition = "Bee", Goal = 100, Progress = 130, Completed = true },
                new ProgressionData { Type = "Score", Goal = 5000, Claimed = true },
            ],
        };
        return new PlayerData
        {
            BestScore = 777, ActiveSkin = "Skins/Gold", ActivePet = "",
            MapData = [meadow, cave], ActiveMap = meadow,
            UpgradesData = new UpgradesData { UpgradeCount = 4, UpgradeCountCard = 1, MaxHungerLevel = 3, MaxFrenzyLevel = 2 },
            GameplayTut = true,
        };
    }

    private static ClassRecord Decode(string text)
    {
        // FromBase64String ignores white space, so it is this pattern that rejects line breaks
        // within the text.
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", text);
        using var stream = new MemoryStream(Convert.FromBase64String(text));
        return NrbfDecoder.DecodeClassRecord(stream);
    }

    private static ClassRecord[] Maps(ClassRecord list)
    {
        // A List is stored by its private fields: _items is the backing array, which may be longer
        // than the list, and _size is the number of slots in use. Without the Take, spare slots
        // would come out as null maps.
        var items = (SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!;
        return [.. items.GetArray().Take(list.GetInt32("_size")).Cast<ClassRecord>()];
    }

    [Fact]
    public void Saved_profile_reads_back_with_the_standard_decoder()
    {
        Assert.True(LocalSaveFile.Save(ProfileSaveSerializer.Serialize(Profile()), LocalSaveFile.FileName, folder, out var error), error);

        var root = Decode(File.ReadAllText(Path.Combine(folder, "archerfish.sav")));

        Assert.Equal("PlayerData", root.TypeName.FullName);
        Assert.Equal(ProfileSaveSerializer.LibraryName, root.TypeName.AssemblyName!.FullName);
        // The names are compared in order, so moving a member fails here even when its value can
        // still be read.
        Assert.Equal(["BestScore", "ActiveSkin", "ActivePet", "MapData", "ActiveMap", "UpgradesData", "GameplayTut"], root.MemberNames);
        Assert.Equal(777, root.GetInt32("BestScore"));
        Assert.Equal("Skins/Gold", root.GetString("ActiveSkin"));
        Assert.Equal("", root.GetString("ActivePet"));
        Assert.True(root.GetBoolean("GameplayTut"));

        var list = root.GetClassRecord("MapData")!;
        Assert.StartsWith("System.Collections.Generic.List`1[[MapData, ArcherFish.Game", list.TypeName.AssemblyQualifiedName);
        var maps = Maps(list);
        Assert.Equal(["Meadow_Map", "Cave_Map"], maps.Select(m => m.GetString("mapID")));
        // The decoder gives one record per stored object, so the same instance proves that
        // ActiveMap was written as a reference to the first map and not as a second copy.
        Assert.Same(maps[0], root.GetClassRecord("ActiveMap"));

        var cave = maps[1];
        Assert.Equal("MapData", cave.TypeName.FullName);
        Assert.Equal("Cave Été", cave.GetString("mapName"));
        Assert.True(cave.GetBoolean("foundAnimationPlayed"));
        Assert.False(cave.GetBoolean("unlocked"));
        Assert.Equal(-42.5f, cave.GetSingle("distanceToUnlock"));
        Assert.Equal(12, cave.GetInt32("mapHighestDistance"));
        var tasks = ((SZArrayRecord<SerializationRecord>)cave.GetArrayRecord("Requirements")!).GetArray().Cast<ClassRecord>().ToArray();
        Assert.Equal("ProgressionData", tasks[0].TypeName.FullName);
        Assert.Equal((130, 100, true), (tasks[0].GetInt32("Progress"), tasks[0].GetInt32("Goal"), tasks[0].GetBoolean("Completed")));
        // This task's Condition was left unset and must be stored as an empty string, not as null.
        Assert.Equal(("Score", "", true), (tasks[1].GetString("Type"), tasks[1].GetString("Condition"), tasks[1].GetBoolean("Claimed")));
        Assert.Empty(((SZArrayRecord<SerializationRecord>)maps[0].GetArrayRecord("Requirements")!).GetArray());

        var upgrades = root.GetClassRecord("UpgradesData")!;
        Assert.Equal((4, 1, 3, 2, 0), (upgrades.GetInt32("UpgradeCount"), upgrades.GetInt32("UpgradeCountCard"),
            upgrades.GetInt32("MaxHungerLevel"), upgrades.GetInt32("MaxFrenzyLevel"), upgrades.GetInt32("AssistSizeLevel")));
    }

    [Fact]
    public void New_profile_without_active_map_decodes()
    {
        var root = Decode(ProfileSaveSerializer.Serialize(new PlayerData()));

        Assert.Null(root.GetClassRecord("ActiveMap"));
        Assert.Empty(Maps(root.GetClassRecord("MapData")!));
        Assert.Equal(0, root.GetClassRecord("UpgradesData")!.GetInt32("CooldownReductionLevel"));
    }

    [Fact]
    public void Saving_again_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        var profile = Profile();
        string first = ProfileSaveSerializer.Serialize(profile);
        Assert.True(LocalSaveFile.Save(first, LocalSaveFile.FileName, folder, out _));
        // If a save appended to the existing file, the text would now be there twice.
        Assert.True(LocalSaveFile.Save(first, LocalSaveFile.FileName, folder, out _));
        Assert.Equal(first, File.ReadAllText(LocalSaveFile.PathOf(folder, LocalSaveFile.FileName)));

        // Without maps the new text is shorter than the old one, so overwriting in place without
        // truncating would leave the old ending behind.
        profile.MapData.Clear();
        profile.ActiveMap = null;
        string shorter = ProfileSaveSerializer.Serialize(profile);
        Assert.True(LocalSaveFile.Save(shorter, LocalSaveFile.FileName, folder, out _));

        Assert.Equal(shorter, File.ReadAllText(LocalSaveFile.PathOf(folder, LocalSaveFile.FileName)));
        Assert.Equal(["archerfish.sav"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Refused_write_is_reported_not_thrown()
    {
        // A plain file sits at the path passed as the folder, so nothing can be created beneath it
        // and the write has to fail.
        string notAFolder = Path.Combine(folder, "occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");

        bool saved = LocalSaveFile.Save(ProfileSaveSerializer.Serialize(new PlayerData()), LocalSaveFile.FileName, notAFolder, out var error);

        Assert.False(saved);
        Assert.Contains("archerfish.sav", error);
        Assert.Equal("a file where the data folder should be", File.ReadAllText(notAFolder));
    }
}
