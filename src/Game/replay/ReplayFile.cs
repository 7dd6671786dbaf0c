using System.Text;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Replay;

/// <summary>
/// How a replay is kept: "AFRP", the format's number, the game's version, the seed, the run's length in ticks, the
/// profile's and the collection's JSON, then the touches, each its tick as the gap from the one before, finger and
/// kind in one byte and the place as two shares of the game area (32-bit: a frenzy target may be tapped just beyond
/// the edge, and the place must come back as it was). A five-minute run takes a few kilobytes.
/// A replay is untrusted input (a file, an upload): reading it bounds its size, its length and every count in it,
/// and anything wrong is a <see cref="ReplayFormatException"/> that says what.
/// </summary>
public static class ReplayFile
{
    /// <summary>The format this game writes and reads.</summary>
    public const byte FormatVersion = 1;

    /// <summary>The largest replay read.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>The longest run a replay may hold: 20 minutes of ticks.</summary>
    public const int MaxTicks = 20 * 60 * 120;

    /// <summary>Fingers a replay may touch with (the mouse and Space are two).</summary>
    public const int MaxFingers = 10;

    private const int MaxText = 16 * 1024;

    /// <summary>How far beyond the game area (in shares of it) a touch may be.</summary>
    private const float MaxShare = 4f;
    private static readonly byte[] Magic = "AFRP"u8.ToArray();

    /// <summary>The replay as bytes.</summary>
    public static byte[] Write(RunReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(replay.GameVersion);
            w.Write(replay.Seed);
            w.Write7BitEncodedInt(replay.Ticks);
            w.Write(replay.ProfileJson);
            w.Write(replay.CollectionJson);
            w.Write7BitEncodedInt(replay.Touches.Count);
            int last = 0;
            foreach (var t in replay.Touches)
            {
                w.Write7BitEncodedInt(t.Tick - last);
                last = t.Tick;
                w.Write((byte)((int)t.Kind << 4 | t.Finger));
                w.Write(t.X);
                w.Write(t.Y);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Writes the replay to <paramref name="path"/>.</summary>
    public static void Save(RunReplay replay, string path) => File.WriteAllBytes(path, Write(replay));

    /// <summary>Reads the replay at <paramref name="path"/>; a file too large, missing or not a replay is a <see cref="ReplayFormatException"/>.</summary>
    public static RunReplay Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException($"there is no replay file {path}");
            if (info.Length > MaxBytes) throw new ReplayFormatException($"{path} is {info.Length} bytes, more than a replay's {MaxBytes}");
            return Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"{path} cannot be read", e);
        }
    }

    /// <summary>Reads a replay from its bytes; anything that is not a whole replay of this format is a <see cref="ReplayFormatException"/>.</summary>
    public static RunReplay Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) throw new ReplayFormatException($"the replay is {bytes.Length} bytes, more than a replay's {MaxBytes}");
        if (bytes.Length < Magic.Length + 1 || !bytes[..Magic.Length].SequenceEqual(Magic)) throw new ReplayFormatException("this is not a replay of the game");
        byte format = bytes[Magic.Length];
        if (format != FormatVersion) throw new ReplayFormatException($"the replay is in format {format}; this version of the game plays format {FormatVersion}");
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            using var r = new BinaryReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true));
            stream.Position = Magic.Length + 1;
            string version = Text(r, "the game's version");
            int seed = r.ReadInt32();
            int ticks = Count(r, MaxTicks, "the run's length");
            string profileJson = Text(r, "the profile");
            if (!ProfileJson.TryFromJson<PlayerData>(profileJson, out var profile, out string problem)) throw new ReplayFormatException($"the replay's profile cannot be read: {problem}");
            string collectionJson = Text(r, "the collection");
            if (!ProfileJson.TryFromJson<BugDex>(collectionJson, out var collection, out problem)) throw new ReplayFormatException($"the replay's collection cannot be read: {problem}");
            // Each touch takes at least ten bytes: what is left bounds the count before anything is made.
            int count = Count(r, (int)((stream.Length - stream.Position) / 10), "the touches");
            var touches = new ReplayTouch[count];
            int tick = 0;
            for (int i = 0; i < count; i++)
            {
                tick += Count(r, MaxTicks, "a touch's tick");
                if (tick > ticks) throw new ReplayFormatException($"a touch at tick {tick} comes after the run's end at {ticks}");
                byte packed = r.ReadByte();
                int kind = packed >> 4, finger = packed & 0x0F;
                if (kind > (int)ReplayTouchKind.Up || finger >= MaxFingers) throw new ReplayFormatException($"touch {i} is neither a press, a move nor a release of a finger");
                float x = r.ReadSingle(), y = r.ReadSingle();
                if (!(MathF.Abs(x) <= MaxShare && MathF.Abs(y) <= MaxShare)) throw new ReplayFormatException($"touch {i} is far outside the game area");
                touches[i] = new ReplayTouch(tick, finger, (ReplayTouchKind)kind, x, y);
            }
            if (stream.Position != stream.Length) throw new ReplayFormatException("the replay goes on after its last touch");
            return new RunReplay(version, seed, profile, collection, ticks, touches);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or DecoderFallbackException or IOException)
        {
            throw new ReplayFormatException("the replay is cut short or damaged", e);
        }
    }

    private static int Count(BinaryReader r, int most, string what)
    {
        int value = r.Read7BitEncodedInt();
        if (value < 0 || value > most) throw new ReplayFormatException($"{what} in the replay is {value}, beyond {most}");
        return value;
    }

    private static string Text(BinaryReader r, string what)
    {
        long at = r.BaseStream.Position;
        int length = r.Read7BitEncodedInt();
        if (length < 0 || length > MaxText) throw new ReplayFormatException($"{what} in the replay is {length} bytes long, beyond {MaxText}");
        r.BaseStream.Position = at;
        return r.ReadString();
    }
}
