/*
 * Writes the package icons to a temporary folder and parses the PNG, ico and icns bytes by hand.
 * PngSize is the shared probe: loose and embedded images alike go through it for their signature
 * and dimensions. The other tests sample the painted icon's alpha and try entries the containers
 * must refuse. xunit builds a new instance for each test, so each has its own folder, deleted by
 * Dispose.
 */
namespace ArcherFish.Tests;

using System.Buffers.Binary;
using ArcherFish.Icon;

/// <summary>The icon files of a package, read back the way Windows and macOS read them.</summary>
public sealed class IconFilesTests : IDisposable
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private readonly string _folder = Directory.CreateTempSubdirectory("archerfish-icons-").FullName;

    [Fact]
    public void The_package_icons_are_PNGs_of_their_sizes_and_the_ico_and_icns_hold_every_size()
    {
        PackageIcons.Write(_folder);
        foreach (int size in GameIcon.PackageSizes)
        {
            var png = File.ReadAllBytes(PackageIcons.PngPath(_folder, size));
            Assert.Equal((size, size), PngSize(png));
        }

        var ico = File.ReadAllBytes(Path.Combine(_folder, "archerfish.ico"));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the third starts at 38. The image's
            // length is at byte 8 of its entry, its offset from the start of the file at byte 12.
            var entry = ico.AsSpan(6 + i * 16, 16);
            // The side is a single byte, which cannot hold 256; the format stores that size as 0.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal((side, side), PngSize(ico.AsSpan(offset, length).ToArray()));
            icoSizes.Add(side);
        }
        Assert.Equal(IconFiles.IcoSizes, icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(_folder, "archerfish.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var icnsEntries = new List<(int, string)>();
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            // The length counts the entry's own 8-byte header, so the image takes length - 8 bytes
            // and the next entry starts length bytes on.
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            var (width, height) = PngSize(icns.AsSpan(at + 8, length - 8).ToArray());
            Assert.Equal(width, height);
            icnsEntries.Add((width, type));
            at += length;
        }
        Assert.Equal(IconFiles.IcnsEntries, icnsEntries);
    }

    [Fact]
    public void The_icon_is_a_rounded_tile_clear_at_the_corners_and_solid_inside()
    {
        var rgba = ArcherFish.Engine.RaylibPlatform.Art.ArtPicture.PaintRgba(GameIcon.Piece(64));
        // Four bytes a pixel, row by row, alpha last: (8, 32) is read at (32 * 64 + 8) * 4 + 3 =
        // 8227.
        int Alpha(int x, int y) => rgba[((y * 64) + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(255, Alpha(8, 32));
    }

    [Fact]
    public void A_size_an_ico_cannot_hold_is_refused()
    {
        // A side of 512 does not fit the ico's one byte; an icns type is four characters, and
        // "ic7" has three.
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.Ico([(512, PngSignature)]));
        Assert.Throws<ArgumentException>(() => IconFiles.Icns([("ic7", PngSignature)]));
    }

    /// <summary>
    /// After the 8 signature bytes comes the IHDR chunk: its length at 8, its name at 12, then
    /// width at 16 and height at 20, both big-endian.
    /// </summary>
    private static (int Width, int Height) PngSize(byte[] png)
    {
        Assert.Equal(PngSignature, png[..8]);
        Assert.Equal("IHDR"u8.ToArray(), png[12..16]);
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16)), (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20)));
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
