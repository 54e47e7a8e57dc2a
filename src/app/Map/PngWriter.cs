/*
 * Builds a PNG in memory and, through Write, saves it in one go. Encode lays down the signature
 * and three chunks in fixed order: header, compressed rows, end mark. Each goes through Chunk,
 * which adds the length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Rollstar.App;

/// <summary>Writes 8-bit RGBA pixels as a PNG file (no window or image library needed).</summary>
public static class PngWriter
{
    public static void Write(string path, int width, int height, byte[] rgba) => File.WriteAllBytes(path, Encode(width, height, rgba));

    /// <summary>The PNG file's bytes (icons are made of them).</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // Expects four bytes a pixel, rows from top to bottom without padding.
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixels do not match the size");
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Width, height and five single bytes; the last three stay zero, which selects the
        // standard compression and filtering without interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);

        var raw = new MemoryStream();
        // The block has to close before raw is read, since disposing the compressor writes out its
        // last bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * 4;
            var row = new byte[stride + 1];
            // Starts as zeros, so the first row is stored unchanged.
            var previous = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                // the "up" filter: maps are mostly flat colour, which it turns into zeros
                row[0] = 2;
                var line = rgba.AsSpan(y * stride, stride);
                // The difference wraps around a byte: 10 after 250 is stored as 16, and the reader
                // gets 250 + 16 = 266, which wraps back to 10.
                for (int i = 0; i < stride; i++) row[i + 1] = (byte)(line[i] - previous[i]);
                line.CopyTo(previous);
                z.Write(row);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data.
    /// </summary>
    private static void Chunk(Stream to, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        to.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        to.Write(typeBytes);
        to.Write(data);
        // The sum runs on from the type into the data; it is inverted once, at the end.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        to.Write(c);
    }

    /// <summary>
    /// The checksum step for each byte value, worked out bit by bit: 128 shifts down to 1 in seven
    /// steps and the eighth yields 0xEDB88320.
    /// </summary>
    private static readonly uint[] Table = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>
    /// Takes and returns the running value, so that several arrays can be chained.
    /// </summary>
    private static uint Crc(byte[] data, uint crc)
    {
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
