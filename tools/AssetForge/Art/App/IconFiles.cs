using System.Buffers.Binary;
using AssetForge.Imaging;

namespace AssetForge.Art.App;

/// <summary>
/// Writes the program's icon files into src/ReefExpress/Icons: one PNG per size (the window icon and the
/// Linux desktop icons), a Windows .ico and a macOS .icns. Both containers hold the PNGs as they are.
/// </summary>
public static class IconFiles
{
    public const string Name = "reef-express";
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    private static readonly (string Type, int Size)[] IcnsEntries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>Draws every size and writes the files; returns how many were written.</summary>
    public static int Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        Parallel.ForEach(PngSizes, size =>
        {
            var canvas = AppIcon.Draw(size);
            byte[] png = PngWriter.Encode(size, size, canvas.ToRgba8());
            lock (pngs) pngs[size] = png;
        });
        foreach (int size in PngSizes) File.WriteAllBytes(Path.Combine(folder, $"{Name}-{size}.png"), pngs[size]);
        File.WriteAllBytes(Path.Combine(folder, $"{Name}.ico"), Ico(IcoSizes.Select(s => (s, pngs[s])).ToList()));
        File.WriteAllBytes(Path.Combine(folder, $"{Name}.icns"), Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size])).ToList()));
        return PngSizes.Length + 2;
    }

    /// <summary>An icon directory whose images are PNGs (read by Windows Vista and later).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        Span<byte> b = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)images.Count);
        file.Write(b[..6]);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            b.Clear();
            b[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            b[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(b[12..], (uint)offset);
            file.Write(b);
            offset += png.Length;
        }
        foreach (var (_, png) in images) file.Write(png);
        return file.ToArray();
    }

    /// <summary>An Apple icon family: a header, then one typed, length-prefixed PNG per entry (all big-endian).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        using var file = new MemoryStream();
        Span<byte> b = stackalloc byte[8];
        int total = 8 + entries.Sum(e => 8 + e.Png.Length);
        WriteHeader(file, b, "icns", total);
        foreach (var (type, png) in entries)
        {
            WriteHeader(file, b, type, 8 + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }

    private static void WriteHeader(Stream file, Span<byte> b, string type, int length)
    {
        for (int i = 0; i < 4; i++) b[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(b[4..], length);
        file.Write(b);
    }
}
