namespace ArcherFish.Icon;

using System.Buffers.Binary;

/// <summary>
/// The icon containers of the other desktops, built from PNG pictures: Windows' .ico (one PNG entry per size, at most
/// 256 pixels) and macOS's .icns (one PNG entry per size, of the types that hold PNG data).
/// </summary>
public static class IconFiles
{
    /// <summary>The sizes a Windows icon file holds.</summary>
    public static readonly int[] IcoSizes = [16, 32, 48, 64, 128, 256];

    /// <summary>The sizes a macOS icon file holds, each with the entry type that marks it.</summary>
    public static readonly (int Size, string Type)[] IcnsEntries =
        [(16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"), (1024, "ic10")];

    /// <summary>An .ico file holding <paramref name="pngs"/>, each a square PNG of the size it is listed with.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pngs)
    {
        const int header = 6, entry = 16;
        using var file = new MemoryStream();
        Span<byte> head = stackalloc byte[header];
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], checked((ushort)pngs.Count));
        file.Write(head);
        int offset = header + entry * pngs.Count;
        Span<byte> record = stackalloc byte[entry];
        foreach (var (size, png) in pngs)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pngs), size, "a Windows icon holds pictures of 1 to 256 pixels");
            record.Clear();
            // 256 is written as 0 in the one byte the size has.
            record[0] = (byte)(size % 256);
            record[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(record[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(record[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(record[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(record[12..], (uint)offset);
            file.Write(record);
            offset += png.Length;
        }
        foreach (var (_, png) in pngs) file.Write(png);
        return file.ToArray();
    }

    /// <summary>An .icns file holding <paramref name="pngs"/>, each under its four-letter entry type.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pngs)
    {
        using var file = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        WriteHeader(head, "icns", 8 + pngs.Sum(p => 8 + p.Png.Length));
        file.Write(head);
        foreach (var (type, png) in pngs)
        {
            if (type.Length != 4) throw new ArgumentException($"an icns entry type has four letters, not '{type}'", nameof(pngs));
            WriteHeader(head, type, 8 + png.Length);
            file.Write(head);
            file.Write(png);
        }
        return file.ToArray();
    }

    private static void WriteHeader(Span<byte> head, string type, int length)
    {
        for (int i = 0; i < 4; i++) head[i] = checked((byte)type[i]);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], checked((uint)length));
    }
}
