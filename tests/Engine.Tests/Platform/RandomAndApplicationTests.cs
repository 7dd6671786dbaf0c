/*
 * Checks RandomSource, the address filter of Application.OpenUrl and the files kept in the data
 * folder. The random tests work on their own sources, while the others change static Application
 * state, so the class joins the collection that does not run its tests in parallel.
 */
namespace ArcherFish.Engine.Tests.Platform;

[Collection(ProcessWide.Name)]
public class RandomAndApplicationTests
{
    [Fact]
    public void Whole_number_draws_never_reach_the_top_and_cover_the_rest()
    {
        var rng = new RandomSource(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++) seen.Add(rng.Range(-8, 8));
        // The upper bound is excluded: -8 to 7 makes 16 values. The fixed seed makes the 5000
        // draws repeatable, so this cannot fail by chance.
        Assert.Equal(Enumerable.Range(-8, 16).ToHashSet(), seen);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(3, rng.Range(3, 3));
    }

    [Fact]
    public void Real_draws_include_both_ends()
    {
        var extremes = new Queue<uint>([0u, uint.MaxValue]);
        // Feeds the lowest and the highest raw value in place of a generator. Each call may take
        // only one, as a third Dequeue would throw on the empty queue.
        var rng = new RandomSource(() => extremes.Dequeue());
        Assert.Equal(-5f, rng.Range(-5f, -2f));
        Assert.Equal(-2f, rng.Range(-5f, -2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
    }

    private sealed class Recorder : IUrlOpener
    {
        public readonly List<Uri> Opened = [];
        public bool Open(Uri address)
        {
            Opened.Add(address);
            // Reports success, so a false from OpenUrl must come from the filter and not from the
            // opener.
            return true;
        }
    }

    [Theory]
    [InlineData("https://example.org/app", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        var previous = Application.UrlOpener;
        var recorder = new Recorder();
        Application.UrlOpener = recorder;
        try
        {
            Assert.Equal(opened, Application.OpenUrl(address));
            // A refused address must not reach the opener at all.
            Assert.Equal(opened ? 1 : 0, recorder.Opened.Count);
        }
        finally
        {
            Application.UrlOpener = previous;
        }
    }

    [Fact]
    public void The_data_folder_holds_the_preference_and_credential_files()
    {
        using var dir = new TempDir();
        // The test does not create this subfolder; UseDataFolder has to make sure that it exists.
        var data = Path.Combine(dir.Path, "data");
        Application.UseDataFolder(data, logToFile: true);
        Log.Info("data folder test line");
        Application.Preferences.SetInt("SoundOn", 1);
        Application.Credentials.Set("CustomID", "x");
        Assert.Equal(data, Application.PersistentDataPath);
        // Nothing is saved or flushed by hand, so the values and the log line must already be on
        // disk here.
        Assert.True(File.Exists(Path.Combine(data, Application.PreferencesFileName)));
        Assert.True(File.Exists(Path.Combine(data, Application.CredentialsFileName)));
        Assert.Contains("data folder test line", File.ReadAllText(Path.Combine(data, Application.LogFileName)), StringComparison.Ordinal);
    }
}
