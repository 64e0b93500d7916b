using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Text;

namespace Veshka.Engine.Settings;

/// <summary>
/// Encodes a settings record as an MS-NRBF stream (header, one library, one class record with
/// member types, end) and decodes one back with the safe NRBF reader, which creates no types.
/// A file is accepted only in exactly the layout the encoder writes, whatever library it names.
/// </summary>
public static class NrbfRecordCodec
{
    const byte SerializedStreamHeader = 0;
    const byte ClassWithMembersAndTypes = 5;
    const byte MessageEnd = 11;
    const byte BinaryLibrary = 12;
    const byte PrimitiveMemberKind = 0;

    const int RootObjectId = 1;
    const int HeaderId = -1;
    const int MajorVersion = 1;
    const int MinorVersion = 0;
    const int LibraryId = 2;

    /// <summary>Where the library record starts: right after the 17-byte stream header.</summary>
    const int LibraryRecordOffset = 17;
    const int LibraryNameOffset = LibraryRecordOffset + 1 + 4;

    /// <summary>Text taken from a file is cut to this many characters in a reason.</summary>
    const int ShownTextLength = 64;
    const int ShownMessageLength = 200;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static byte[] Encode<T>(RecordSchema<T> schema, T record) where T : class, new() =>
        Encode(schema, record, Utf8.GetBytes(schema.LibraryName), out _);

    static byte[] Encode<T>(RecordSchema<T> schema, T record, ReadOnlySpan<byte> libraryName, out int[] valueOffsets) where T : class, new()
    {
        using var buffer = new MemoryStream();
        valueOffsets = new int[schema.Members.Count];
        using (var writer = new BinaryWriter(buffer, Utf8, leaveOpen: true))
        {
            writer.Write(SerializedStreamHeader);
            writer.Write(RootObjectId);
            writer.Write(HeaderId);
            writer.Write(MajorVersion);
            writer.Write(MinorVersion);

            writer.Write(BinaryLibrary);
            writer.Write(LibraryId);
            writer.Write7BitEncodedInt(libraryName.Length);
            writer.Write(libraryName);

            writer.Write(ClassWithMembersAndTypes);
            writer.Write(RootObjectId);
            writer.Write(schema.ClassName);
            writer.Write(schema.Members.Count);
            foreach (var member in schema.Members) writer.Write(member.Name);
            foreach (var _ in schema.Members) writer.Write(PrimitiveMemberKind);
            foreach (var member in schema.Members) writer.Write((byte)member.Type);
            writer.Write(LibraryId);
            for (int i = 0; i < schema.Members.Count; i++)
            {
                writer.Flush();
                valueOffsets[i] = (int)buffer.Position;
                schema.Members[i].WriteValue(writer, record);
            }

            writer.Write(MessageEnd);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Decodes <paramref name="bytes"/> as the record of <paramref name="schema"/>. The library
    /// name is not compared, so files written by other builds load. Returns false with a short
    /// reason when the bytes are not that record; <paramref name="record"/> is then unset.
    /// Never throws for any content of <paramref name="bytes"/>.
    /// </summary>
    public static bool TryDecode<T>(byte[] bytes, RecordSchema<T> schema, [MaybeNullWhen(false)] out T record, out string reason)
        where T : class, new()
    {
        record = null;
        T? filled;
        try
        {
            if (!TryReadMembers(bytes, schema, out filled, out reason)) return false;
        }
        // The bytes come from a file anyone may have touched, and the NRBF reader resolves some of
        // what it accepted only when a member's value is asked for; whatever it makes of them at
        // any step, a failure means only that this is not our record.
        catch (Exception e)
        {
            reason = $"is not a record stream ({e.GetType().Name}: {LogText.Quote(e.Message, ShownMessageLength)})";
            return false;
        }

        if (!IsExactLayout(bytes, schema, filled, out reason)) return false;
        record = filled;
        return true;
    }

    static bool TryReadMembers<T>(byte[] bytes, RecordSchema<T> schema, [NotNullWhen(true)] out T? record, out string reason) where T : class, new()
    {
        record = null;
        ClassRecord decoded;
        using (var stream = new MemoryStream(bytes, writable: false))
            decoded = NrbfDecoder.DecodeClassRecord(stream);

        if (decoded.TypeName.FullName != schema.ClassName)
        {
            reason = $"holds class '{Shown(decoded.TypeName.FullName)}', expected '{schema.ClassName}'";
            return false;
        }
        int memberCount = decoded.MemberNames.Count();
        if (memberCount != schema.Members.Count)
        {
            reason = $"has {memberCount} members, expected {schema.Members.Count}";
            return false;
        }
        var filled = new T();
        foreach (var member in schema.Members)
        {
            if (!decoded.HasMember(member.Name))
            {
                reason = $"lacks member '{member.Name}'";
                return false;
            }
            if (!member.TryAssign(filled, decoded.GetRawValue(member.Name)))
            {
                reason = $"has member '{member.Name}' not of type {member.Type}";
                return false;
            }
        }
        record = filled;
        reason = "";
        return true;
    }

    /// <summary>
    /// True when the bytes are exactly what the encoder writes for the decoded record under the file's
    /// own library name. This catches what the NRBF reader lets through: a bool byte other than 0 or 1
    /// (read as true), members of other kinds holding the right values, bytes after the end record.
    /// </summary>
    static bool IsExactLayout<T>(byte[] bytes, RecordSchema<T> schema, T record, out string reason) where T : class, new()
    {
        if (!TryFindLibraryName(bytes, out var start, out var length))
        {
            reason = "does not start with the settings layout's library record";
            return false;
        }
        var expected = Encode(schema, record, bytes.AsSpan(start, length), out var valueOffsets);
        int at = bytes.AsSpan().CommonPrefixLength(expected);
        if (at == expected.Length && bytes.Length == expected.Length)
        {
            reason = "";
            return true;
        }
        for (int i = 0; i < valueOffsets.Length; i++)
        {
            var member = schema.Members[i];
            if (member.Type == NrbfPrimitiveType.Boolean && at == valueOffsets[i] && at < bytes.Length)
            {
                reason = $"has member '{member.Name}' holding {bytes[at]}, which is not a bool (0 or 1)";
                return false;
            }
        }
        reason = at >= expected.Length
            ? $"has {bytes.Length - expected.Length} bytes after its end record"
            : $"is not in the settings layout (byte {at} differs)";
        return false;
    }

    static bool TryFindLibraryName(byte[] bytes, out int start, out int length)
    {
        start = length = 0;
        if (bytes.Length <= LibraryNameOffset || bytes[LibraryRecordOffset] != BinaryLibrary) return false;
        // A 7-bit length: low groups first, the top bit of each byte marks another byte.
        int value = 0;
        for (int i = 0, shift = 0; i < 5 && LibraryNameOffset + i < bytes.Length; i++, shift += 7)
        {
            byte b = bytes[LibraryNameOffset + i];
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) != 0) continue;
            start = LibraryNameOffset + i + 1;
            if (value < 0 || value > bytes.Length - start) return false;
            length = value;
            return true;
        }
        return false;
    }

    static string Shown(string text) => LogText.Quote(text, ShownTextLength);
}
