namespace ArcherFish.Engine.Rendering.Art;

using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// The painted atlas kept on disk between launches, so a later launch reads its pages instead of painting them. The
/// file is keyed by <see cref="KeyOf"/>: the build of every assembly whose code paints a piece (and of the painter),
/// and the pieces' names and sizes, so a change of art code or catalog never shows old pictures. Every page carries a
/// SHA-256 of its pixels, checked on reading: a damaged, cut-off or foreign file is refused and the art painted again.
/// </summary>
public sealed class AtlasCache
{
    /// <summary>The cache file's name in its folder.</summary>
    public const string FileName = "atlas.cache";

    private static readonly byte[] Magic = "ARCHATL1"u8.ToArray();
    private const int HashSize = 32;

    public AtlasCache(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>
    /// The key of the atlas <paramref name="pieces"/> paint into: the builds (module version ids) of the assemblies
    /// holding their painting code and of the atlas code, <paramref name="painterVersions"/> (the rasterizer's own
    /// builds), the page size and every piece's name and size in order.
    /// </summary>
    public static string KeyOf(IReadOnlyList<ArtPiece> pieces, int pageSize, IEnumerable<string> painterVersions)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var text = new StringBuilder();
        text.Append("page ").Append(pageSize).Append('\n');
        var modules = new SortedSet<string>(StringComparer.Ordinal) { typeof(AtlasCache).Module.ModuleVersionId.ToString() };
        foreach (var piece in pieces) modules.Add(piece.Paint.Method.Module.ModuleVersionId.ToString());
        foreach (var module in modules) text.Append("code ").Append(module).Append('\n');
        foreach (var version in painterVersions) text.Append("painter ").Append(version).Append('\n');
        foreach (var piece in pieces) text.Append(piece.Name).Append(' ').Append(piece.Width).Append('x').Append(piece.Height).Append('\n');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>
    /// Reads the atlas of <paramref name="pieces"/> kept under <paramref name="key"/>; null, with the reason in
    /// <paramref name="problem"/>, when there is none, it was kept for other art, or it is damaged.
    /// </summary>
    public PaintedAtlas? TryLoad(IReadOnlyList<ArtPiece> pieces, string key, int pageSize, out string problem)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            if (!File.Exists(FilePath))
            {
                problem = "there is none yet";
                return null;
            }
            using var handle = File.OpenHandle(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.RandomAccess);
            return Read(handle, RandomAccess.GetLength(handle), pieces, key, pageSize, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read: {e.Message}";
            return null;
        }
    }

    private static PaintedAtlas? Read(Microsoft.Win32.SafeHandles.SafeFileHandle handle, long length, IReadOnlyList<ArtPiece> pieces, string key, int pageSize, out string problem)
    {
        var (placements, sizes) = SpriteAtlasBuilder.Layout(pieces, pageSize);
        var keyBytes = Encoding.ASCII.GetBytes(key);
        int headerLength = Magic.Length + 4 + keyBytes.Length + 4 + sizes.Length * (8 + HashSize);
        var header = new byte[headerLength];
        if (length < headerLength || RandomAccess.Read(handle, header, 0) != headerLength || !header.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "it is not an atlas cache";
            return null;
        }
        int at = Magic.Length;
        int keyLength = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(at));
        at += 4;
        if (keyLength != keyBytes.Length || !header.AsSpan(at, keyLength).SequenceEqual(keyBytes))
        {
            problem = "it was kept for other art";
            return null;
        }
        at += keyLength;
        if (BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(at)) != sizes.Length)
        {
            problem = "its pages do not match the art";
            return null;
        }
        at += 4;
        long expected = headerLength;
        var hashes = new byte[sizes.Length][];
        for (int page = 0; page < sizes.Length; page++)
        {
            int w = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(at));
            int h = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(at + 4));
            if ((w, h) != sizes[page])
            {
                problem = "its pages do not match the art";
                return null;
            }
            hashes[page] = header.AsSpan(at + 8, HashSize).ToArray();
            at += 8 + HashSize;
            expected += (long)w * h * 4;
        }
        if (length != expected)
        {
            problem = $"it holds {length} bytes where {expected} were written";
            return null;
        }
        // Pages are read and checked side by side: reading is quick, hashing 16 MB a page is what takes the time.
        var pages = new PaintedPage[sizes.Length];
        var offsets = new long[sizes.Length];
        for (int page = 1; page < sizes.Length; page++) offsets[page] = offsets[page - 1] + (long)sizes[page - 1].Width * sizes[page - 1].Height * 4;
        var damaged = new bool[sizes.Length];
        Parallel.For(0, sizes.Length, page =>
        {
            var (w, h) = sizes[page];
            var rgba = new byte[w * h * 4];
            int read = RandomAccess.Read(handle, rgba, headerLength + offsets[page]);
            damaged[page] = read != rgba.Length || !SHA256.HashData(rgba).AsSpan().SequenceEqual(hashes[page]);
            var onPage = new List<(ArtPiece, AtlasPlacement)>();
            foreach (var p in placements) if (p.Page == page) onPage.Add((pieces[p.Index], p));
            pages[page] = new PaintedPage(w, h, rgba, onPage);
        });
        int bad = Array.IndexOf(damaged, true);
        if (bad >= 0)
        {
            problem = $"page {bad} is damaged";
            return null;
        }
        problem = "";
        return new PaintedAtlas(pages, []);
    }

    /// <summary>
    /// Keeps <paramref name="atlas"/> under <paramref name="key"/>, replacing the file whole (written beside it, then
    /// moved over it), so a reader never sees half a file.
    /// </summary>
    /// <exception cref="IOException">The folder or the file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public void Save(PaintedAtlas atlas, string key)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(key);
        Directory.CreateDirectory(Folder);
        var keyBytes = Encoding.ASCII.GetBytes(key);
        var header = new byte[Magic.Length + 4 + keyBytes.Length + 4 + atlas.Pages.Count * (8 + HashSize)];
        Magic.CopyTo(header, 0);
        int at = Magic.Length;
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at), keyBytes.Length);
        keyBytes.CopyTo(header, at + 4);
        at += 4 + keyBytes.Length;
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at), atlas.Pages.Count);
        at += 4;
        foreach (var page in atlas.Pages)
        {
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at), page.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at + 4), page.Height);
            SHA256.HashData(page.Rgba).CopyTo(header, at + 8);
            at += 8 + HashSize;
        }
        var writing = FilePath + ".new";
        using (var file = new FileStream(writing, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
        {
            file.Write(header);
            foreach (var page in atlas.Pages) file.Write(page.Rgba);
            file.Flush(flushToDisk: true);
        }
        File.Move(writing, FilePath, overwrite: true);
    }
}
