/*
 * Drives LaunchCommand with argument arrays and checks the exit code, the options handed to the
 * game and both output streams. Launch does this for the tests of single command lines: it gives
 * Run two string writers and a callback that keeps the options and returns 17, so a null Played
 * means the game was not started. The last test sets the help against the README, with HelpRows
 * and ReadmeRows turning both into the same pairs of option and meaning.
 */
namespace ArcherFish.Tests;

using System.Text.RegularExpressions;

/// <summary>The game's command line: what good ones give, how bad ones are refused, and the help against the README.</summary>
public sealed partial class LaunchCommandTests
{
    /// <summary>
    /// A member left out of an expectation must keep its default: "--seed 1" expects no Seed, which
    /// makes 1 the default. The window rows hold both ends of the allowed range, 160x90 and
    /// 16384x16384, and an upper-case X.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> Good => new()
    {
        { [], new LaunchOptions() },
        { ["--window", "1920x1080"], new LaunchOptions { WindowWidth = 1920, WindowHeight = 1080, WindowSizeGiven = true } },
        { ["--window", "160X90"], new LaunchOptions { WindowWidth = 160, WindowHeight = 90, WindowSizeGiven = true } },
        { ["--window", "16384x16384", "--fullscreen"], new LaunchOptions { WindowWidth = 16384, WindowHeight = 16384, WindowSizeGiven = true, Fullscreen = true } },
        { ["--fullscreen"], new LaunchOptions { Fullscreen = true } },
        { ["--scene", "gallery"], new LaunchOptions { Scene = "gallery" } },
        { ["--data-dir", "/tmp/fish data", "--backend", "http://127.0.0.1:5080"], new LaunchOptions { DataDir = "/tmp/fish data", Backend = new Uri("http://127.0.0.1:5080") } },
        { ["--backend", "https://pond.example"], new LaunchOptions { Backend = new Uri("https://pond.example") } },
        { ["--screenshot", "shot.png", "--after-frames", "1"], new LaunchOptions { ScreenshotPath = "shot.png", ScreenshotAfterFrames = 1 } },
        { ["--headless", "--autoplay", "--runs", "20", "--seed", "1"], new LaunchOptions { Headless = true, Autoplay = true, Runs = 20 } },
        { ["--seed", "-7", "--autoplay", "--runs", "3", "--headless"], new LaunchOptions { Headless = true, Autoplay = true, Runs = 3, Seed = -7 } },
        { ["--log-level", "debug"], new LaunchOptions { LogLevel = Engine.LogLevel.Debug } },
        { ["--log-level", "Error"], new LaunchOptions { LogLevel = Engine.LogLevel.Error } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void A_good_command_line_plays_with_its_options(string[] args, LaunchOptions expected)
    {
        var (code, played, output, error) = Launch(args);
        // 17 is what the callback in Launch returns, so this shows that Run passes the game's own
        // exit code through.
        Assert.Equal(17, code);
        Assert.Equal(expected, played);
        Assert.Equal("", output);
        Assert.Equal("", error);
    }

    /// <summary>
    /// Each message is only a fragment the error must contain. 159x90 is one below the smallest
    /// width, 99999999999 is beyond a 32-bit integer, and log level 0 is refused although .NET's
    /// enum parsing accepts numbers.
    /// </summary>
    [Theory]
    [InlineData("--window 12x", "--window needs WIDTHxHEIGHT from 160x90 to 16384x16384 (like 1920x1080), got '12x'")]
    [InlineData("--window 159x90", "got '159x90'")]
    [InlineData("--window 1920x1080x", "got '1920x1080x'")]
    [InlineData("--window", "Required argument missing for option: '--window'")]
    [InlineData("--runs 0", "--runs needs a whole number of at least 1, got '0'")]
    [InlineData("--runs -2", "--runs needs a whole number of at least 1, got '-2'")]
    [InlineData("--after-frames x", "--after-frames needs a whole number of at least 1, got 'x'")]
    [InlineData("--seed 1.5", "--seed needs a whole number, got '1.5'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number, got '99999999999'")]
    [InlineData("--backend ftp://pond", "--backend needs a server address like http://127.0.0.1:5080, got 'ftp://pond'")]
    [InlineData("--backend pond", "got 'pond'")]
    [InlineData("--scene", "Required argument missing for option: '--scene'")]
    [InlineData("--log-level loud", "--log-level needs debug, info or error, got 'loud'")]
    [InlineData("--log-level 0", "--log-level needs debug, info or error, got '0'")]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    [InlineData("gallery", "Unrecognized command or argument 'gallery'")]
    [InlineData("--fullscreen yes", "Unrecognized command or argument 'yes'")]
    [InlineData("--runs 2 --runs 3", "Option '--runs' expects a single argument but 2 were provided")]
    [InlineData("--headless", "--headless and --autoplay go together")]
    [InlineData("--autoplay --runs 5", "--headless and --autoplay go together")]
    public void A_bad_command_line_is_told_on_standard_error_with_exit_code_2(string line, string message)
    {
        var (code, played, output, error) = Launch(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Null(played);
        Assert.Equal("", output);
        Assert.Contains("archerfish: ", error);
        Assert.Contains(message, error);
        Assert.EndsWith("see 'archerfish --help' for the options" + Environment.NewLine, error);
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("")]
    public void A_blank_folder_scene_or_file_name_is_refused(string blank)
    {
        foreach (var option in new[] { "--scene", "--data-dir", "--screenshot" })
        {
            // The blank is passed as an argument of its own, since a line split at spaces could
            // not carry a space as a value.
            var (code, played, _, error) = Launch([option, blank]);
            Assert.Equal(2, code);
            Assert.Null(played);
            Assert.Contains($"archerfish: {option} needs a", error);
        }
    }

    /// <summary>
    /// A request for help wins over a bad value beside it: "--runs 0" alone exits with 2, but with
    /// --help it exits with 0.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--runs 0 --help")]
    public void Help_lists_every_option_with_its_default_and_does_not_play(string line)
    {
        var (code, played, output, error) = Launch(line.Split(' '));
        Assert.Equal(0, code);
        Assert.Null(played);
        Assert.Equal("", error);
        var rows = HelpRows(output);
        // The count catches an option the help leaves out. The rows for --help and --version are
        // counted too, and exempt only from showing a default.
        Assert.Equal(LaunchCommand.Command.Options.Count, rows.Count);
        foreach (var (option, meaning) in rows.Where(r => !r.Option.Contains("--help", StringComparison.Ordinal) && r.Option != "--version"))
            Assert.Matches(@"\[default: [^\]]+\]$", meaning);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--runs 0 --version")]
    [InlineData("--window 1920x1080 --version")]
    public void Version_prints_the_games_version_alone_and_does_not_play(string line)
    {
        var (code, played, output, error) = Launch(line.Split(' '));
        Assert.Equal(0, code);
        Assert.Null(played);
        Assert.Equal("", error);
        Assert.Equal(ArcherFish.Engine.Application.Version + Environment.NewLine, output);
    }

    [Fact]
    public void The_README_table_is_what_help_prints()
    {
        using var help = new StringWriter();
        LaunchCommand.WriteHelp(help);
        // Lists are compared in order, so the README must keep the help's order and wording: a
        // changed option text needs its README row changed with it.
        Assert.Equal(HelpRows(help.ToString()), ReadmeRows());
    }

    private static (int Code, LaunchOptions? Played, string Output, string Error) Launch(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        LaunchOptions? played = null;
        int code = LaunchCommand.Run(args, output, error, options =>
        {
            played = options;
            return 17;
        });
        return (code, played, output.ToString(), error.ToString());
    }

    /// <summary>The option rows of the help, a row's wrapped lines joined again.</summary>
    private static List<(string Option, string Meaning)> HelpRows(string help)
    {
        var rows = new List<(string Option, string Meaning)>();
        // TrimEnd also drops the carriage return that a Windows line end leaves after the split;
        // with it, "Options:" would not be found.
        var lines = help.Split('\n').Select(l => l.TrimEnd()).SkipWhile(l => l != "Options:").Skip(1);
        foreach (var line in lines.Where(l => l.Length > 0))
        {
            // A line that is no row continues the last one, so the first line after the heading
            // must be a row: while rows is empty, rows[^1] throws.
            var row = HelpRow().Match(line);
            if (row.Success) rows.Add((row.Groups[1].Value, row.Groups[2].Value));
            else rows[^1] = (rows[^1].Option, rows[^1].Meaning + " " + line.Trim());
        }
        return rows;
    }

    private static List<(string Option, string Meaning)> ReadmeRows()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // The section runs from the heading to the end of the file, so rows of the same form in a
        // later table are read too.
        var section = readme[readme.IndexOf("## Command line", StringComparison.Ordinal)..];
        return [.. section.Split('\n').Select(l => ReadmeRow().Match(l.TrimEnd())).Where(m => m.Success)
            .Select(m => (m.Groups[1].Value, m.Groups[2].Value))];
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds ArcherFish.slnx, so the build
    /// depth does not matter, but the tests must run inside the repository.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ArcherFish.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no ArcherFish.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Exactly two spaces, then a dash, so continuation lines indented further do not match. The
    /// option ends at the first run of two or more spaces: "  --seed &lt;n&gt;  The seed" gives
    /// "--seed &lt;n&gt;" and "The seed".
    /// </summary>
    [GeneratedRegex(@"^  (-\S.*?)\s{2,}(\S.*)$")]
    private static partial Regex HelpRow();

    /// <summary>
    /// The option must stand in backticks and start with a dash, which a table's heading and rule
    /// lines lack. The meaning runs to the closing bar at the line's end, so it may hold bars
    /// itself.
    /// </summary>
    [GeneratedRegex(@"^\| `(-[^`]+)` \| (.+) \|$")]
    private static partial Regex ReadmeRow();
}
