using System.Buffers.Binary;
using System.IO.Compression;
using Veshka.Content.House.Plan;

namespace Veshka.Tests.Content.House;

[Trait("Kind", "Contract")]
public class PngWriterTests
{
    /// <summary>Reads the chunks back, checks every checksum, and inflates the pixel rows.</summary>
    private static (int width, int height, byte[] rows) Read(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int at = 8, width = 0, height = 0;
        using var data = new MemoryStream();
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(BitwiseCrc32(png.AsSpan(at + 4, length + 4)), crc);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                Assert.Equal(2, body[9]);
            }
            if (type == "IDAT") data.Write(body);
            at += 12 + length;
        }
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        using var rows = new MemoryStream();
        z.CopyTo(rows);
        return (width, height, rows.ToArray());
    }

    /// <summary>The PNG checksum worked bit by bit, independent of the writer's table.</summary>
    private static uint BitwiseCrc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    [Fact]
    public void A_written_image_reads_back_pixel_for_pixel()
    {
        var canvas = new PlanCanvas(7, 3, (1, 2, 3));
        canvas.Set(0, 0, (255, 0, 0));
        canvas.Set(6, 2, (0, 0, 255));
        using var file = new MemoryStream();
        PngWriter.Write(file, canvas.Width, canvas.Height, canvas.Pixels);

        var (width, height, rows) = Read(file.ToArray());
        Assert.Equal((7, 3), (width, height));
        Assert.Equal(3 * (1 + 7 * 3), rows.Length);
        Assert.All(new[] { 0, 22, 44 }, start => Assert.Equal(0, rows[start]));
        Assert.Equal(new byte[] { 255, 0, 0 }, rows[1..4]);
        Assert.Equal(new byte[] { 1, 2, 3 }, rows[4..7]);
        Assert.Equal(new byte[] { 0, 0, 255 }, rows[^3..]);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 11)]
    public void Pixels_that_do_not_match_the_size_are_refused(int width, int height, int bytes)
    {
        Assert.Throws<ArgumentException>(() => PngWriter.Write(Stream.Null, width, height, new byte[bytes]));
    }
}
