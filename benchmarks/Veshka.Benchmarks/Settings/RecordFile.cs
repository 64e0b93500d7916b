using System.Text;

namespace Veshka.Benchmarks.Settings;

/// <summary>
/// A settings file taken apart into the fields of its layout (header, library, class record with its
/// members, values, end), so the fuzz can change one field, a length prefix or a record type, add
/// records, and put it back together. Built from a schema, it is the file the game writes.
/// </summary>
public sealed class RecordFile
{
    public byte HeaderType = 0;
    public int RootId = 1;
    public int HeaderId = -1;
    public int MajorVersion = 1;
    public int MinorVersion = 0;

    public byte LibraryType = 12;
    public int LibraryId = 2;
    public Text LibraryName = Text.Of("Veshka.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");

    /// <summary>Records put between the library and the class record.</summary>
    public List<byte> BeforeClass = [];

    public byte ClassType = 5;
    public int ObjectId = 1;
    public Text ClassName = Text.Of("SaveData");
    /// <summary>The member count as written; null writes the number of names.</summary>
    public int? MemberCount;
    public List<Text> MemberNames = [];
    /// <summary>The kind of each member (0 primitive, 1 string, 2 object, ...).</summary>
    public List<byte> MemberKinds = [];
    /// <summary>The kinds' additional information as bytes: a primitive type for each primitive member.</summary>
    public List<byte> AdditionalInfo = [];
    public int ClassLibraryId = 2;

    /// <summary>The member values as bytes, in member order.</summary>
    public List<byte> Values = [];
    /// <summary>Where each member's value starts in <see cref="Values"/>.</summary>
    public List<int> ValueStarts = [];

    /// <summary>Records after the values, before the end.</summary>
    public List<byte> AfterValues = [];
    public byte EndType = 11;
    public List<byte> AfterEnd = [];

    public RecordFile Clone()
    {
        var copy = (RecordFile)MemberwiseClone();
        copy.BeforeClass = [.. BeforeClass];
        copy.MemberNames = [.. MemberNames];
        copy.MemberKinds = [.. MemberKinds];
        copy.AdditionalInfo = [.. AdditionalInfo];
        copy.Values = [.. Values];
        copy.ValueStarts = [.. ValueStarts];
        copy.AfterValues = [.. AfterValues];
        copy.AfterEnd = [.. AfterEnd];
        return copy;
    }

    public byte[] ToBytes()
    {
        var b = new List<byte>(256) { HeaderType };
        Int(b, RootId); Int(b, HeaderId); Int(b, MajorVersion); Int(b, MinorVersion);
        b.Add(LibraryType); Int(b, LibraryId); LibraryName.WriteTo(b);
        b.AddRange(BeforeClass);
        b.Add(ClassType); Int(b, ObjectId); ClassName.WriteTo(b);
        Int(b, MemberCount ?? MemberNames.Count);
        foreach (var name in MemberNames) name.WriteTo(b);
        b.AddRange(MemberKinds);
        b.AddRange(AdditionalInfo);
        Int(b, ClassLibraryId);
        b.AddRange(Values);
        b.AddRange(AfterValues);
        b.Add(EndType);
        b.AddRange(AfterEnd);
        return [.. b];
    }

    public static void Int(List<byte> b, int v) => b.AddRange(BitConverter.GetBytes(v));

    /// <summary>A length-prefixed string: its prefix may be rewritten to lie about the length.</summary>
    public readonly record struct Text(byte[] Prefix, byte[] Body)
    {
        public static Text Of(string s) => Of(Encoding.UTF8.GetBytes(s));
        public static Text Of(byte[] body) => new(SevenBit(body.Length), body);

        public void WriteTo(List<byte> b)
        {
            b.AddRange(Prefix);
            b.AddRange(Body);
        }

        public static byte[] SevenBit(int value)
        {
            var bytes = new List<byte>();
            uint v = (uint)value;
            while (v >= 0x80)
            {
                bytes.Add((byte)(v | 0x80));
                v >>= 7;
            }
            bytes.Add((byte)v);
            return [.. bytes];
        }
    }
}
