using System.Buffers.Binary;
using Veshka.Content.House.Plan;
using Veshka.Engine;

namespace Veshka.Content.Branding;

/// <summary>
/// Windows icon files: a directory of sizes, each image stored as PNG (which Windows reads since Vista
/// and the compiler copies into the executable as it is).
/// </summary>
internal static class IcoFile
{
    const int HeaderBytes = 6;
    const int EntryBytes = 16;

    public static byte[] Encode(IReadOnlyList<IconImage> images)
    {
        var pngs = images.Select(image =>
        {
            if (image.Width > 256 || image.Height > 256) throw new ArgumentException("An icon file holds sizes up to 256 pixels.");
            using var png = new MemoryStream();
            PngWriter.WriteRgba(png, image.Width, image.Height, image.Rgba);
            return png.ToArray();
        }).ToList();

        using var file = new MemoryStream();
        var header = new byte[HeaderBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        file.Write(header);
        int offset = HeaderBytes + EntryBytes * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            var entry = new byte[EntryBytes];
            entry[0] = (byte)(images[i].Width % 256); // 0 stands for 256
            entry[1] = (byte)(images[i].Height % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            file.Write(entry);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) file.Write(png);
        return file.ToArray();
    }

    /// <summary>The images of an icon file as their stored PNG bytes, with the size each entry names.</summary>
    public static List<(int Width, int Height, byte[] Png)> Entries(byte[] ico)
    {
        if (ico.Length < HeaderBytes || BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)) != 1)
            throw new InvalidDataException("Not an icon file.");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var entries = new List<(int, int, byte[])>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(HeaderBytes + EntryBytes * i, EntryBytes);
            int width = entry[0] == 0 ? 256 : entry[0];
            int height = entry[1] == 0 ? 256 : entry[1];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            entries.Add((width, height, ico.AsSpan(offset, length).ToArray()));
        }
        return entries;
    }
}
