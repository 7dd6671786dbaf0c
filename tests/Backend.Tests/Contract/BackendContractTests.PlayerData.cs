/*
 * Tests the key and value data stored per player, and the title data that players read. A write
 * carries a set of keys with one permission for them all, and a null value removes its key. A read
 * names a player by id or as "me"; a null key list asks for everything the caller may see. Keys
 * that are absent or hidden are left out of the answer without an error, and each write moves the
 * player's data version on.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

public abstract partial class BackendContractTests
{
    [Fact]
    public async Task Another_players_private_data_is_never_returned()
    {
        var owner = await NewPlayerAsync();
        var visitor = await NewPlayerAsync();
        // Two writes are needed, because a request has a single permission for all its keys.
        await Api.WritePlayerDataAsync(owner.Ticket, new PlayerDataWriteRequest(new() { ["PLAYER_DATA"] = "{\"secret\":1}", ["BUG_DEX"] = "{}" }, "private"));
        await Api.WritePlayerDataAsync(owner.Ticket, new PlayerDataWriteRequest(new() { ["ACTIVE_SKIN"] = "Archer_Type_2/CoralArcher" }, "public"));

        // Naming a private key gets no refusal: it is simply left out, as a key that does not
        // exist would be.
        var asked = await Api.ReadPlayerDataAsync(visitor.Ticket, owner.PlayerId, ["PLAYER_DATA", "ACTIVE_SKIN", "BUG_DEX"]);
        var all = await Api.ReadPlayerDataAsync(visitor.Ticket, owner.PlayerId, null);
        var own = await Api.ReadPlayerDataAsync(owner.Ticket, owner.PlayerId, null);

        Assert.Equal(["ACTIVE_SKIN"], asked.Data.Keys);
        Assert.Equal(["ACTIVE_SKIN"], all.Data.Keys);
        Assert.Equal("public", all.Data["ACTIVE_SKIN"].Permission);
        Assert.Equal(["ACTIVE_SKIN", "BUG_DEX", "PLAYER_DATA"], own.Data.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("private", own.Data["PLAYER_DATA"].Permission);
    }

    /// <summary>
    /// The version counts writes, not keys: the second write replaces A and removes B, yet raises
    /// it by one.
    /// </summary>
    [Fact]
    public async Task Writing_data_replaces_removes_and_counts_versions()
    {
        var player = await NewPlayerAsync();
        var first = await Api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new() { ["A"] = "1", ["B"] = "2" }, null));
        // Without this step both writes would carry the same time, and LastUpdated could not show
        // which one it came from.
        Fixture.Clock.Advance(TimeSpan.FromSeconds(5));
        var second = await Api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new() { ["A"] = "one", ["B"] = null }, "private"));
        var data = await Api.ReadPlayerDataAsync(player.Ticket, "me", ["A", "B", "MISSING"]);

        Assert.Equal(first.DataVersion + 1, second.DataVersion);
        Assert.Equal(["A"], data.Data.Keys);
        Assert.Equal("one", data.Data["A"].Value);
        Assert.Equal(Fixture.Clock.GetUtcNow(), data.Data["A"].LastUpdated);
    }

    /// <summary>
    /// The cases are names because attribute arguments must be constants and cannot hold a request;
    /// "too-many-keys" takes the default arm.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("permission")]
    [InlineData("long-value")]
    [InlineData("too-many-keys")]
    [InlineData("rank")]
    [InlineData("rank-group")]
    public async Task Bad_data_writes_are_refused_and_change_nothing(string fault)
    {
        var player = await NewPlayerAsync();
        // The rank case pairs a harmless key with RANK, so it also shows that one refused key
        // stops the whole request. The rank group may not even be removed, which is what its null
        // asks for.
        var request = fault switch
        {
            "empty" => new PlayerDataWriteRequest([], null),
            "permission" => new PlayerDataWriteRequest(new() { ["K"] = "v" }, "friends"),
            "long-value" => new PlayerDataWriteRequest(new() { ["K"] = new string('x', 100_001) }, null),
            "rank" => new PlayerDataWriteRequest(new() { ["K"] = "v", ["RANK"] = "5|3" }, null),
            "rank-group" => new PlayerDataWriteRequest(new() { ["RANK_PROGRESSION_GROUP"] = null }, null),
            _ => new PlayerDataWriteRequest(Enumerable.Range(0, 51).ToDictionary(i => "K" + i, i => (string?)"v"), null),
        };
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => Api.WritePlayerDataAsync(player.Ticket, request)));
        // The player is new and has no data, so an empty read proves that no key got through.
        Assert.Empty((await Api.ReadPlayerDataAsync(player.Ticket, "me", null)).Data);
    }

    [Fact]
    public async Task Title_data_answers_the_keys_asked_for()
    {
        var player = await NewPlayerAsync();
        var some = await Api.ReadTitleDataAsync(player.Ticket, ["APP_VERSION", "BUG_PASS_SEASON", "NOT_A_KEY"]);
        var all = await Api.ReadTitleDataAsync(player.Ticket, null);

        Assert.Equal(["APP_VERSION", "BUG_PASS_SEASON"], some.Data.Keys.Order(StringComparer.Ordinal));
        Assert.Contains("SKINS_SHOP", all.Data.Keys);
        // The season's value forms part of another key: a season of "3" needs BUG_PASS_REWARDS_3
        // to exist.
        Assert.Contains("BUG_PASS_REWARDS_" + some.Data["BUG_PASS_SEASON"], all.Data.Keys);
    }
}
