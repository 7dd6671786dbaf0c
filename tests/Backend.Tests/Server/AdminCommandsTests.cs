/*
 * Runs admin commands as argument arrays against a service from a SQLite fixture, and checks the
 * text they return or the exception they throw. Players are set up through the service itself, and
 * results are compared with what the service or its storage reports afterwards. xUnit creates a
 * new instance of the class for each test case, so each gets its own fixture, initialised before
 * it and disposed after it; the expected title versions and job counts depend on that fresh start.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Server;
using ArcherFish.Backend.Tests.Contract;
using ArcherFish.Backend.Tests.Support;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Tests.Server;

public sealed class AdminCommandsTests : IAsyncLifetime
{
    private readonly SqliteServiceFixture fixture = new();

    public Task InitializeAsync() => fixture.InitializeAsync();

    public Task DisposeAsync() => fixture.DisposeAsync();

    private Task<string> RunAsync(params string[] command) => AdminCommands.RunAsync(fixture.Service, command);

    [Fact]
    public async Task Operator_commands_grant_show_reload_and_run_jobs()
    {
        var player = await fixture.Service.RegisterAsync(new RegisterRequest("operator-test", "hunter22secret", "Operator", "archerfish"));
        // Gives the daily-task-reset job its one record to remove, which the expected "removed 1"
        // counts.
        await fixture.Service.WritePlayerDataAsync(player.SessionTicket, new PlayerDataWriteRequest(new() { ["BUG_PASS_PROGRESS_1"] = "{}" }, "private"));

        var granted = await RunAsync("grant-currency", player.PlayerId, "GB", "40");
        // An overdraft comes back as text starting with "refused:", whereas a malformed command
        // throws ArgumentException.
        var refused = await RunAsync("grant-currency", player.PlayerId, "GB", "-1000");
        var shown = await RunAsync("show-player", player.PlayerId);
        var jobs = await RunAsync("run-jobs", "daily-task-reset");
        var seedFile = Path.Combine(Path.GetTempPath(), $"archerfish-title-{Guid.NewGuid():N}.json");
        // Replace changes nothing if the seed no longer holds this exact text; the final check for
        // 1.2.0 would then fail.
        await File.WriteAllTextAsync(seedFile, TitleSeed.DefaultJson().Replace("\"APP_VERSION\": \"1.0.0\"", "\"APP_VERSION\": \"1.2.0\"", StringComparison.Ordinal));
        string loaded;
        try
        {
            loaded = await RunAsync("load-title", seedFile);
        }
        finally
        {
            File.Delete(seedFile);
        }

        // Read from the seed so the expectation follows it: a starting balance of 10 would give 50
        // after the grant of 40.
        var starting = TitleConfiguration.Parse(TitleSeed.DefaultJson()).StartingBalances["GB"];
        Assert.Equal($"{player.PlayerId} now has {starting + 40} GB", granted);
        Assert.StartsWith("refused:", refused, StringComparison.Ordinal);
        Assert.Contains("password: set", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter22secret", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("pbkdf2", shown, StringComparison.Ordinal);
        Assert.Equal("daily-task-reset: removed 1 daily task records", jobs);
        Assert.StartsWith("title configuration version 2 loaded", loaded, StringComparison.Ordinal);
        // Reads back through a player's session, which shows that the loaded configuration is what
        // players now get.
        var version = await fixture.Service.ReadTitleDataAsync(player.SessionTicket, "APP_VERSION");
        Assert.Equal("1.2.0", version.Data["APP_VERSION"]);
    }

    [Fact]
    public async Task The_ledger_is_shown_a_page_at_a_time_each_naming_the_command_for_the_next()
    {
        var player = await fixture.Service.LoginWithCustomIdAsync(new CustomIdLoginRequest("admin-ledger", true, "archerfish"));
        // Five grants more than a page holds, so the ledger must spill onto a second page.
        for (var i = 1; i <= AdminCommands.LedgerPageSize + 5; i++) await RunAsync("grant-currency", player.PlayerId, "CN", "1");
        var rows = await Ledger.AllAsync(fixture.Service.Storage, player.PlayerId);

        var first = (await RunAsync("show-ledger", player.PlayerId)).Split('\n');
        var next = first[^1].Trim();
        // Cuts off the words before "show-ledger" and runs the rest as printed, proving that the
        // hint is a working command.
        var second = (await RunAsync(next[next.IndexOf("show-ledger", StringComparison.Ordinal)..].Split(' '))).Split('\n');
        var shown = (await RunAsync("show-player", player.PlayerId)).Split('\n');

        Assert.Equal(AdminCommands.LedgerPageSize + 1, first.Length);
        Assert.StartsWith($"  #{rows[0].Sequence}  ", first[0], StringComparison.Ordinal);
        // The hint carries the sequence of the last row shown, and the next page starts with the
        // row after it, so no row is repeated or skipped.
        Assert.Equal($"older rows: admin show-ledger {player.PlayerId} {rows[AdminCommands.LedgerPageSize - 1].Sequence}", next);
        // The extra line is the closing one: with exactly five rows left over, the second page has
        // 6 lines.
        Assert.Equal(rows.Count - AdminCommands.LedgerPageSize + 1, second.Length);
        Assert.StartsWith($"  #{rows[AdminCommands.LedgerPageSize].Sequence}  ", second[0], StringComparison.Ordinal);
        Assert.Equal("  (no older rows)", second[^1]);
        // Index 19 is the twentieth row, so the player view ends there and its hint continues from
        // that point.
        Assert.Equal($"  older rows: admin show-ledger {player.PlayerId} {rows[19].Sequence}", shown[^1]);
    }

    [Theory]
    [InlineData("show-ledger", "nobody")]
    [InlineData("show-ledger", "me", "newest")]
    [InlineData("show-ledger", "me", "-5")]
    [InlineData("grant-currency", "nobody", "CN", "5")]
    [InlineData("grant-currency", "me", "XX", "5")]
    [InlineData("grant-currency", "me", "CN", "lots")]
    [InlineData("run-jobs", "make-coffee")]
    [InlineData("show-player", "nobody")]
    [InlineData("reboot")]
    public async Task Bad_commands_are_refused_with_a_reason(params string[] command)
    {
        var player = await fixture.Service.LoginWithCustomIdAsync(new CustomIdLoginRequest("admin-bad", true, "archerfish"));
        // Attribute arguments must be constants, so "me" stands for a player id known only at run
        // time.
        var args = command.Select(a => a == "me" ? player.PlayerId : a).ToArray();

        // ThrowsAsync wants exactly this type; a subclass such as ArgumentNullException would fail
        // the test.
        var error = await Assert.ThrowsAsync<ArgumentException>(() => RunAsync(args));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public async Task A_title_file_that_does_not_parse_leaves_the_configuration_as_it_was()
    {
        var seedFile = Path.Combine(Path.GetTempPath(), $"archerfish-title-{Guid.NewGuid():N}.json");
        // This is well-formed JSON, so the refusal has to come from its content, not its syntax.
        await File.WriteAllTextAsync(seedFile, "{\"statisticRules\": [{\"name\": \"X\", \"rule\": \"median\"}]}");
        try
        {
            var error = await Assert.ThrowsAsync<BackendException>(() => RunAsync("load-title", seedFile));
            Assert.Equal(BackendErrorCode.InvalidRequest, error.Code);
        }
        finally
        {
            File.Delete(seedFile);
        }
        // A fresh store is at version 1 and a successful load moves it to 2, so 1 shows that
        // nothing was stored.
        Assert.Equal(1, await fixture.Service.Storage.ReadTitleConfigurationVersionAsync());
    }
}
