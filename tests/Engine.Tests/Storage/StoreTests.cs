/*
 * Exercises the preference store, the credential store, AtomicFile.Write and the data folder
 * lookup. The file tests work on real files in a TempDir, and they check what was saved by opening
 * a second store on the same path, so the answer comes from disk and not from the first object's
 * memory. Failures are staged in three ways: a stream that stops after a set number of bytes, a
 * folder standing where the file should go, and content that is not valid JSON. Tests that capture
 * log lines add a MemoryLogSink to the static Log and remove it in a finally block.
 */
using System.Text;

namespace ArcherFish.Engine.Tests.Storage;

/// <summary>
/// Log sinks are registered on a static class, so lines from tests running at the same time would
/// reach the sinks used here. Classes in one xUnit collection do not run in parallel with each
/// other.
/// </summary>
[Collection(ProcessWide.Name)]
public class StoreTests
{
    /// <summary>Lets a number of bytes through, then fails as if the process had died mid-write.</summary>
    private sealed class CutOff(Stream inner, int allowed) : Stream
    {
        /// <summary>
        /// Counts down over all writes together, and cannot go below zero because a write takes at
        /// most this many bytes.
        /// </summary>
        private int _left = allowed;
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With 7 bytes allowed and a 50-byte buffer, n is 7: seven bytes go through, then the
            // write throws. A buffer that fits exactly passes, and the next non-empty one fails
            // with nothing written.
            var n = Math.Min(_left, buffer.Length);
            inner.Write(buffer[..n]);
            // Pushes the partial bytes on before the throw, so that the failure leaves a real
            // fragment behind instead of losing it in a buffer.
            inner.Flush();
            _left -= n;
            if (n < buffer.Length) throw new IOException("power cut");
        }
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 7)]
    [InlineData(false, 40)]
    [InlineData(true, 0)]
    [InlineData(true, 12)]
    public void A_write_cut_short_leaves_the_old_file_whole_and_the_store_reads_it(bool credentials, int bytesBeforeCrash)
    {
        using var dir = new TempDir();
        var path = dir.File(credentials ? "credentials.json" : "preferences.json");
        // Opens a new store on each call, so both later checks read the file as it stands at that
        // moment.
        Func<string?> read;
        if (credentials)
        {
            new CredentialStore(path).Set("Password", "first");
            read = () => new CredentialStore(path).Get("Password");
        }
        else
        {
            new PreferenceStore(path).SetString("UserAge", "12");
            read = () => new PreferenceStore(path).GetString("UserAge");
        }
        var before = File.ReadAllText(path);

        // These payloads are 21 and 50 bytes long, above the largest cut-offs tried for them (12
        // and 40). A cut-off at or above the length would let the write finish and nothing would
        // throw.
        var next = Encoding.UTF8.GetBytes(credentials ? "{\"Password\":\"second\"}" : "{\"Ints\":{},\"Floats\":{},\"Strings\":{\"UserAge\":\"30\"}}");
        Assert.Throws<IOException>(() => AtomicFile.Write(path, next, null, s => new CutOff(s, bytesBeforeCrash)));
        Assert.Equal(before, File.ReadAllText(path));

        // A torn temporary file left by a real crash is not read, and the next write clears it.
        File.WriteAllText(path + ".tmp-deadbeef0000", "{\"Pass");
        Assert.Equal(credentials ? "first" : "12", read());
        if (credentials)
        {
            new CredentialStore(path).Set("CustomID", "x");
            // Unix file modes cannot be read on Windows, hence the guard.
            if (!OperatingSystem.IsWindows()) Assert.Equal(CredentialStore.FileMode, File.GetUnixFileMode(path));
        }
        else
        {
            new PreferenceStore(path).SetInt("MusicOn", 0);
        }
        // A single remaining file proves that both the leftovers of the cut-off write and the
        // planted fragment are gone.
        Assert.Equal([path], Directory.GetFiles(dir.Path));
        Assert.Equal(credentials ? "first" : "12", read());
    }

    [Fact]
    public void Preferences_keep_one_kind_per_key_and_survive_reopening()
    {
        using var dir = new TempDir();
        var path = dir.File("p.json");
        var prefs = new PreferenceStore(path);
        prefs.SetInt("PerformanceMode", 2);
        prefs.SetFloat("Volume", 0.5f);
        // The key already holds an integer. Storing a string under it must drop that integer, so
        // GetInt below falls back to 0 instead of returning 2.
        prefs.SetString("PerformanceMode", "high");
        prefs.DeleteKey("Volume");
        var again = new PreferenceStore(path);
        Assert.Equal(0, again.GetInt("PerformanceMode"));
        Assert.Equal("high", again.GetString("PerformanceMode"));
        Assert.False(again.HasKey("Volume"));
        Assert.Equal(7, again.GetInt("Missing", 7));

        // Goes the other way: the key becomes an integer again, and its string must read as empty
        // after reopening.
        again.SetInts(("PerformanceMode", 1), ("InitializedCheck", 1));
        var third = new PreferenceStore(path);
        Assert.Equal(1, third.GetInt("PerformanceMode"));
        Assert.Equal("", third.GetString("PerformanceMode"));
        Assert.Equal(1, third.GetInt("InitializedCheck"));
    }

    [Fact]
    public void Several_integers_with_one_bad_key_change_nothing()
    {
        using var dir = new TempDir();
        var path = dir.File("p.json");
        var prefs = new PreferenceStore(path);
        prefs.SetInt("PerformanceMode", 0);
        var before = File.ReadAllText(path);
        // The valid pair comes first on purpose: a store that applied pairs one by one would
        // already have changed PerformanceMode before meeting the empty key. Memory and file are
        // both checked afterwards.
        Assert.Throws<ArgumentException>(() => prefs.SetInts(("PerformanceMode", 1), ("", 1)));
        Assert.Equal(0, prefs.GetInt("PerformanceMode"));
        Assert.Equal(before, File.ReadAllText(path));
    }

    [Fact]
    public void A_change_the_disk_refuses_is_kept_for_the_session_and_logged_and_written_with_the_next_one()
    {
        using var dir = new TempDir();
        var path = dir.File("p.json");
        var prefs = new PreferenceStore(path);
        prefs.SetInt("Sound", 1);
        // Where the file should go stands a folder that cannot be written over, as a full disk refuses a write.
        File.Delete(path);
        Directory.CreateDirectory(path);
        // Keeps the folder from being empty, so a plain non-recursive delete of it would fail too.
        File.WriteAllText(Path.Combine(path, "in-the-way"), "");
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            prefs.SetInt("Music", 0);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        // The fallback of 1 differs from the stored 0, so a forgotten change would show up as 1.
        Assert.Equal(0, prefs.GetInt("Music", 1));
        Assert.Contains(sink.Lines, l => l.Line.Contains("could not be saved", StringComparison.Ordinal));

        Directory.Delete(path, recursive: true);
        // With the folder gone this save can succeed, and it must carry the whole set: Sound,
        // whose file was deleted, Music, whose save failed, and the new Vibration.
        prefs.SetInt("Vibration", 1);
        var reopened = new PreferenceStore(path);
        Assert.Equal((1, 0, 1), (reopened.GetInt("Sound"), reopened.GetInt("Music", 1), reopened.GetInt("Vibration")));
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty()
    {
        using var dir = new TempDir();
        var path = dir.File("p.json");
        File.WriteAllText(path, "not json");
        var prefs = new PreferenceStore(path);
        Assert.False(prefs.HasKey("x"));
        Assert.True(File.Exists(path + ".unreadable"));
    }

    [Fact]
    public void Credentials_are_readable_by_the_user_alone_and_never_logged()
    {
        // Returns early because the test depends on Unix modes, so on Windows it passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var path = dir.File("credentials.json");
        File.WriteAllText(path, "{\"Password\":\"old-secret\"}");
        // Opens the file to group and others first, so the mode asserted next can only come from
        // the store's constructor tightening it.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var store = new CredentialStore(path);
            Assert.Equal(CredentialStore.FileMode, File.GetUnixFileMode(path));
            Assert.Equal("old-secret", store.Get("Password"));
            store.Set("Password", "s3cret-value");
            store.Set("CustomID", "abc123");
            // Checked again after two saves, because a save that replaces the file could bring in
            // a new file with a wider mode.
            Assert.Equal(CredentialStore.FileMode, File.GetUnixFileMode(path));
            Assert.Equal("s3cret-value", new CredentialStore(path).Get("Password"));
            store.Delete("CustomID");
            Assert.Null(new CredentialStore(path).Get("CustomID"));

            // Broken JSON with part of a secret in it tempts the load error to quote the content
            // into the log.
            File.WriteAllText(path, "{\"Password\":\"torn-secr");
            _ = new CredentialStore(path);
            // "secr" catches both "old-secret" and "torn-secr", but not "s3cret-value", which
            // therefore needs its own search.
            Assert.DoesNotContain(sink.Lines, l => l.Line.Contains("secr", StringComparison.Ordinal) || l.Line.Contains("s3cret", StringComparison.Ordinal));
            Assert.DoesNotContain("s3cret", store.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Theory]
    [InlineData("/given/dir", "/xdg", "/home/u", "/given/dir")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/somegame")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/somegame")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/somegame")]
    public void Data_folder_prefers_the_given_folder_then_xdg_then_home(string? given, string? xdg, string home, string expected)
    {
        // Stands in for the process environment, so the test changes no real variables. A null
        // XDG_DATA_HOME reads the same as a missing one, and the relative value in the third case
        // must be passed over in favour of HOME.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve("somegame", given, name => env.GetValueOrDefault(name)));
    }
}
