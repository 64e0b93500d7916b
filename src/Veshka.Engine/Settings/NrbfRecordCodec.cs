using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Text;

namespace Veshka.Engine.Settings;

/// <summary>
/// Encodes a settings record as an MS-NRBF stream (header, one library, one class record with
/// member types, end) and decodes one back with the safe NRBF reader, which creates no types.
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

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static byte[] Encode<T>(RecordSchema<T> schema, T record) where T : class, new()
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Utf8, leaveOpen: true))
        {
            writer.Write(SerializedStreamHeader);
            writer.Write(RootObjectId);
            writer.Write(HeaderId);
            writer.Write(MajorVersion);
            writer.Write(MinorVersion);

            writer.Write(BinaryLibrary);
            writer.Write(LibraryId);
            writer.Write(schema.LibraryName);

            writer.Write(ClassWithMembersAndTypes);
            writer.Write(RootObjectId);
            writer.Write(schema.ClassName);
            writer.Write(schema.Members.Count);
            foreach (var member in schema.Members) writer.Write(member.Name);
            foreach (var _ in schema.Members) writer.Write(PrimitiveMemberKind);
            foreach (var member in schema.Members) writer.Write((byte)member.Type);
            writer.Write(LibraryId);
            foreach (var member in schema.Members) member.WriteValue(writer, record);

            writer.Write(MessageEnd);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Decodes <paramref name="bytes"/> as the record of <paramref name="schema"/>. The library
    /// name is not compared, so files written by other builds load. Returns false with a short
    /// reason when the bytes are not that record; <paramref name="record"/> is then unset.
    /// </summary>
    public static bool TryDecode<T>(byte[] bytes, RecordSchema<T> schema, [MaybeNullWhen(false)] out T record, out string reason)
        where T : class, new()
    {
        record = null;
        ClassRecord decoded;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            decoded = NrbfDecoder.DecodeClassRecord(stream);
        }
        // The bytes come from a file anyone may have touched; whatever the reader makes of
        // them, a failure to decode means only that this is not our record.
        catch (Exception e)
        {
            reason = $"is not a record stream ({e.GetType().Name}: {e.Message})";
            return false;
        }

        if (decoded.TypeName.FullName != schema.ClassName)
        {
            reason = $"holds class '{decoded.TypeName.FullName}', expected '{schema.ClassName}'";
            return false;
        }
        if (decoded.MemberNames.Count() != schema.Members.Count)
        {
            reason = $"has {decoded.MemberNames.Count()} members, expected {schema.Members.Count}";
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
}
