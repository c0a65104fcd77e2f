/*
 * Turns a block of RGBA bytes into a complete PNG file in memory. Encode checks the size, writes
 * the signature and then the header, data and end chunks in the order the format requires. The
 * pixel data first passes through FilterRows, which makes it easier to pack, and then through
 * Compress. WriteChunk frames each chunk with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace AssetForge.Imaging;

/// <summary>Encodes straight-alpha RGBA8 pixels as a PNG with no ancillary chunks, so the bytes depend on the pixels only.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}");
        }

        using var file = new MemoryStream();
        file.Write(Signature);

        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(FilterRows(width, height, rgba)));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(byte[] filtered)
    {
        using var packed = new MemoryStream();
        // The inner using must end before ToArray: closing the zlib stream writes out its last
        // data and checksum, and reading earlier would give a cut-off stream.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(filtered);
        }
        return packed.ToArray();
    }

    // Per row, keep whichever of the standard filters leaves the smallest residuals; gradients pack far better that way.
    private static byte[] FilterRows(int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        // Each row is preceded by one byte naming its filter, hence stride + 1.
        var output = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            // The first row has no row above it, and PNG has the missing bytes count as zero.
            var above = y > 0 ? rgba.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // Four bytes back is the same channel of the pixel to the left; the first
                    // pixel has none and uses 0.
                    int left = i >= 4 ? row[i - 4] : 0;
                    int up = above.IsEmpty ? 0 : above[i];
                    int upLeft = i >= 4 && !above.IsEmpty ? above[i - 4] : 0;
                    int predicted = type switch
                    {
                        1 => left,
                        2 => up,
                        3 => (left + up) >> 1,
                        4 => Paeth(left, up, upLeft),
                        _ => 0,
                    };
                    // The cast wraps modulo 256, and a decoder undoes it the same way: 3 - 250 =
                    // -247 is stored as 9.
                    byte value = (byte)(row[i] - predicted);
                    candidate[i] = value;
                    // Reads the residual as a signed step, so 250 costs 6, not 250. The sum is a
                    // cheap guess at how well the row will pack.
                    score += value < 128 ? value : 256 - value;
                }
                // Strictly less, so a tie keeps the lower filter number and the output stays
                // repeatable.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    // Copied, because the next filter overwrites candidate.
                    candidate.CopyTo(best, 0);
                }
            }
            output[y * (stride + 1)] = bestType;
            best.CopyTo(output, y * (stride + 1) + 1);
        }
        return output;
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is closest to a + b - c. For 10, 20 and 12 that
    /// is 18, so 20 wins. The tie order a, b, c is part of the format; changing it would make
    /// decoders rebuild other pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        var crc = new byte[4];
        // The checksum is computed over type and data, not the length, while the length field
        // counts the data alone.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(typeBytes, data));
        file.Write(crc);
    }
}
