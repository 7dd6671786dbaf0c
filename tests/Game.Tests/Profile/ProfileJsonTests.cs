/*
 * Pins the exact JSON that ProfileJson writes for the profile records and the way it reads JSON
 * back, from whole texts through incomplete ones to malformed ones. Exact strings are compared
 * because member order, escaping and number format are part of the stored form. Records read back
 * are mostly checked by writing them again and comparing the texts, which covers all written
 * members at once. TryFromJson must answer bad input with false, a null record and an error, never
 * with an exception.
 */
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Profile;

public class ProfileJsonTests
{
    /// <summary>
    /// The text of an untouched UpgradesData, shared by the tests below; adding, renaming or
    /// reordering a written member means changing it here.
    /// </summary>
    private const string NewUpgradesText =
        "{\"UpgradeCount\":0,\"UpgradeCountCard\":0,\"SlowmotionDurLevel\":0,\"AssistSizeLevel\":0,\"HungerSatLevel\":0," +
        "\"MaxHungerLevel\":0,\"PoisonResistanceLevel\":0,\"ScoreMultiplierLevel\":0,\"CooldownReductionLevel\":0,\"MaxFrenzyLevel\":0}";

    /// <summary>
    /// For texts that must be readable: a refusal fails the test and shows the reader's own error
    /// as the message.
    /// </summary>
    private static PlayerData Read(string text)
    {
        Assert.True(ProfileJson.TryFromJson<PlayerData>(text, out var record, out var error), error);
        return record;
    }

    [Fact]
    public void New_profile_has_its_exact_text_and_reads_back_as_new()
    {
        string text = ProfileJson.ToJson(new PlayerData());

        Assert.Equal(
            "{\"BestScore\":0,\"ActiveSkin\":\"\",\"ActivePet\":\"\",\"MapData\":[],\"ActiveMap\":null,\"UpgradesData\":" +
            NewUpgradesText + ",\"GameplayTut\":false}", text);

        var back = Read(text);
        Assert.Equal(0, back.BestScore);
        Assert.Equal("", back.ActiveSkin);
        Assert.Equal("", back.ActivePet);
        Assert.Empty(back.MapData);
        Assert.Null(back.ActiveMap);
        Assert.Equal(NewUpgradesText, ProfileJson.ToJson(back.UpgradesData));
        Assert.False(back.GameplayTut);
    }

    /// <summary>
    /// One cave object serves as both list entry and active map, which lets a test see what JSON
    /// does to a shared reference. Its name holds quotes and an accented letter to exercise
    /// escaping.
    /// </summary>
    private static PlayerData SampleProfile()
    {
        var cave = new MapData
        {
            mapID = "Cave_Map", mapName = "Crystal \"Cave\" Été", sceneName = "CaveScene",
            foundAnimationPlayed = true, unlockedAnimationPlayed = false, unlocked = true,
            distanceToUnlock = -12.5f, mapBestScore = 4200, mapHighestDistance = 37,
            Requirements = [new ProgressionData { Type = "Bug", Condition = "Bee", Goal = 100, Progress = 130, Completed = true }],
        };
        return new PlayerData
        {
            BestScore = 9001, ActiveSkin = "Skins/Gold", ActivePet = "",
            MapData = [cave], ActiveMap = cave,
            UpgradesData = new UpgradesData { UpgradeCount = 3, MaxFrenzyLevel = 2 },
            GameplayTut = true,
        };
    }

    private const string SampleCaveText =
        "{\"mapID\":\"Cave_Map\",\"mapName\":\"Crystal \\\"Cave\\\" Été\",\"sceneName\":\"CaveScene\"," +
        "\"foundAnimationPlayed\":true,\"unlockedAnimationPlayed\":false,\"unlocked\":true,\"distanceToUnlock\":-12.5," +
        "\"mapBestScore\":4200,\"mapHighestDistance\":37,\"Requirements\":[{\"Type\":\"Bug\",\"Condition\":\"Bee\"," +
        "\"Goal\":100,\"Progress\":130,\"Completed\":true,\"Claimed\":false}]}";

    [Fact]
    public void Profile_writes_the_active_map_twice_and_reads_it_back_as_its_own_record()
    {
        string text = ProfileJson.ToJson(SampleProfile());

        // Replace works on the sample's two changed levels only: the closing quote in
        // "UpgradeCount" keeps the first pattern from matching "UpgradeCountCard" too.
        Assert.Equal(
            "{\"BestScore\":9001,\"ActiveSkin\":\"Skins/Gold\",\"ActivePet\":\"\",\"MapData\":[" + SampleCaveText +
            "],\"ActiveMap\":" + SampleCaveText + ",\"UpgradesData\":" +
            NewUpgradesText.Replace("\"UpgradeCount\":0", "\"UpgradeCount\":3").Replace("\"MaxFrenzyLevel\":0", "\"MaxFrenzyLevel\":2") +
            ",\"GameplayTut\":true}", text);

        var back = Read(text);
        Assert.Equal(text, ProfileJson.ToJson(back));
        Assert.Equal(130, back.MapData[0].Requirements[0].Progress);
        // JSON has no references, so the cave is written out in full twice and read as two
        // records. Changing the active map's score to 1 therefore leaves 4200 in the list.
        Assert.NotSame(back.MapData[0], back.ActiveMap);
        back.ActiveMap!.mapBestScore = 1;
        Assert.Equal(4200, back.MapData[0].mapBestScore);
    }

    [Fact]
    public void Missing_members_keep_defaults_and_unknown_members_are_skipped()
    {
        // Covers an unknown nested object, an unknown member inside a map, a null list entry, a
        // partly filled UpgradesData and a null string, all in one text that must still be
        // accepted.
        var back = Read(
            "{\"BestScore\":7,\"Extra\":{\"deep\":[1,{\"x\":null}]},\"MapData\":[{\"mapID\":\"Lake\",\"mood\":\"calm\"},null]," +
            "\"UpgradesData\":{\"MaxHungerLevel\":4},\"ActiveSkin\":null}");

        Assert.Equal(7, back.BestScore);
        Assert.False(back.GameplayTut);
        // An explicit null for a string gives the empty default, so callers don't meet a null
        // here.
        Assert.Equal("", back.ActiveSkin);
        Assert.Equal(2, back.MapData.Count);
        Assert.Equal("Lake", back.MapData[0].mapID);
        Assert.Equal("", back.MapData[0].mapName);
        Assert.Empty(back.MapData[0].Requirements);
        // The null list entry is neither dropped nor kept as null: it becomes a map with default
        // values, and the count stays 2.
        Assert.Equal("", back.MapData[1].mapID);
        Assert.Equal(4, back.UpgradesData.MaxHungerLevel);
        Assert.Equal(0, back.UpgradesData.UpgradeCount);
    }

    public static TheoryData<string?> MalformedTexts => new()
    {
        null,
        "",
        "{",
        "{} trailing",
        "[]",
        "\"text\"",
        "{\"BestScore\":\"12\"}",
        "{\"BestScore\":1.5}",
        "{\"BestScore\":99999999999}",
        "{\"GameplayTut\":1}",
        "{\"MapData\":{}}",
        "{\"MapData\":[7]}",
        "{\"UpgradesData\":5}",
        "{\"ActiveMap\":[]}",
        "{\"ActiveSkin\":\"\\uD800\"}",
        "{\"MapData\":[{\"distanceToUnlock\":1e40}]}",
        "{\"MapData\":[{\"Requirements\":[{\"Goal\":true}]}]}",
        "{\"BestScore\":1,}",
        "{/*note*/\"BestScore\":1}",
        new string('[', 5000),
        "{\"BestScore\":\uD800}",
    };

    [Theory]
    [MemberData(nameof(MalformedTexts))]
    public void Malformed_text_is_reported_never_thrown(string? text)
    {
        bool ok = ProfileJson.TryFromJson<PlayerData>(text, out var record, out var error);

        Assert.False(ok);
        Assert.Null(record);
        // The error starts with the name of the requested type, even when the fault lies in a
        // nested record or the text is null.
        Assert.StartsWith("PlayerData: ", error);
    }

    [Fact]
    public void Collection_and_task_lists_have_their_exact_text()
    {
        var dex = new BugDex { BugDexEntries = [new BugDexEntry { BugId = "Bee", AmmountCollected = 12, RewardsClaimed = 1 }] };
        var pass = new BugPassProgression { ProgressionData = [new ProgressionData { Type = "Score", Goal = 500, Claimed = true }] };

        string dexText = ProfileJson.ToJson(dex);
        string passText = ProfileJson.ToJson(pass);

        // The spelling AmmountCollected is part of the stored text, so correcting it would change
        // the format.
        Assert.Equal("{\"BugDexEntries\":[{\"BugId\":\"Bee\",\"AmmountCollected\":12,\"RewardsClaimed\":1}]}", dexText);
        Assert.Equal("{\"ProgressionData\":[{\"Type\":\"Score\",\"Condition\":\"\",\"Goal\":500,\"Progress\":0,\"Completed\":false,\"Claimed\":true}]}", passText);
        Assert.True(ProfileJson.TryFromJson<BugDex>(dexText, out var dexBack, out _));
        Assert.True(ProfileJson.TryFromJson<BugPassProgression>(passText, out var passBack, out _));
        Assert.Equal(dexText, ProfileJson.ToJson(dexBack));
        Assert.Equal(passText, ProfileJson.ToJson(passBack));
        Assert.Equal("{\"BugDexEntries\":[]}", ProfileJson.ToJson(new BugDex()));
    }

    [Fact]
    public void Broken_floats_are_stored_as_numbers_json_can_hold()
    {
        var map = new MapData { distanceToUnlock = float.NaN };
        // JSON has no NaN, so 0 is written in its place; the comma in the expected text rules out
        // a longer number such as 0.5.
        Assert.Contains("\"distanceToUnlock\":0,", ProfileJson.ToJson(map));

        map.distanceToUnlock = float.NegativeInfinity;
        Assert.True(ProfileJson.TryFromJson<MapData>(ProfileJson.ToJson(map), out var back, out var error), error);
        // Negative infinity is written as the lowest finite float, which must survive the round
        // trip exactly.
        Assert.Equal(float.MinValue, back.distanceToUnlock);
    }
}
