/*
 * Turns raw pixel rows into a PNG stream. Both public entry points pass their channel count to one
 * private writer, which checks the size, then emits the signature and three chunks in the order
 * the format requires. The compressed rows are gathered in memory first, because a chunk's length
 * precedes its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Veshka.Content.House.Plan;

/// <summary>Writes 8-bit RGB or RGBA images as PNG files: signature, header, one zlib-compressed data chunk, end.</summary>
internal static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <param name="rgb">Rows top to bottom, three bytes a pixel.</param>
    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgb) => Write(output, width, height, rgb, channels: 3);

    /// <param name="rgba">Rows top to bottom, four bytes a pixel, alpha not premultiplied.</param>
    public static void WriteRgba(Stream output, int width, int height, ReadOnlySpan<byte> rgba) => Write(output, width, height, rgba, channels: 4);

    private static void Write(Stream output, int width, int height, ReadOnlySpan<byte> pixels, int channels)
    {
        // A 2 × 3 RGB image needs exactly 18 bytes; a mismatch throws before anything reaches the
        // output.
        if (width <= 0 || height <= 0 || pixels.Length != width * height * channels)
            throw new ArgumentException($"The pixels must be width × height × {channels} bytes.");
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = (byte)(channels == 4 ? 6 : 2); // truecolour, with alpha or without
        Chunk(output, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposing the compressor writes its remaining data and checksum, so this block must end
        // before the buffer is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * channels;
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(pixels.Slice(y * stride, stride));
            }
        }
        Chunk(output, "IDAT", packed.ToArray());
        Chunk(output, "IEND", []);
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length.
    /// </summary>
    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Takes and returns the running value without the final inversion, so calls can be chained
    /// across several spans.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Entry 128 shifts down to 1 in seven steps, and the eighth makes it 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
