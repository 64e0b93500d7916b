/*
 * Damages a valid record stream in a chosen way, to test how a settings reader copes with bad
 * input. Make picks the method for a kind: two of them work on the finished bytes, the others edit
 * a clone of the record file before it is written, and Combined chains several. The edits change
 * the clone in place and return it, so the valid file can serve again. Members are described by
 * parallel lists of names, kinds, extra type bytes and value offsets, which ToObjectMember,
 * InfoIndex and ReplaceValue keep in step. All choices come from the one Random, so the order of
 * draws and calls decides each file.
 */
using System.Text;
using Veshka.Engine.Settings;

namespace Veshka.Benchmarks.Settings;

/// <summary>The kinds of damage the fuzz does to a settings file, from random bits to records of the wrong shape.</summary>
public enum Mutation
{
    BitFlips,
    Truncation,
    HugeAndNegativeLengths,
    OtherRecordTypes,
    References,
    Nesting,
    ForeignClassNames,
    NaNAndInfinities,
    OutOfRangeValues,
    Combined,
}

/// <summary>Makes one damaged file of a kind from a valid one; the same seed gives the same files.</summary>
public sealed class Mutations(Random random)
{
    /// <summary>
    /// The first row numbers the kinds of a member, the next rows the type byte that opens a
    /// record. The two sets overlap, for example 4 is in both, so only the place where a byte is
    /// written tells which is meant.
    /// </summary>
    const byte PrimitiveKind = 0, StringKind = 1, ObjectKind = 2, SystemClassKind = 3, ClassKind = 4;
    const byte ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5, BinaryObjectString = 6;
    const byte BinaryArray = 7, MemberPrimitiveTyped = 8, MemberReference = 9, ObjectNull = 10;
    const byte ObjectNullMultiple256 = 13, ObjectNullMultiple = 14, ArraySinglePrimitive = 15, ArraySingleObject = 16, ArraySingleString = 17;

    /// <summary>
    /// Many are variations on one class name: added spaces, other case, suffixes for arrays,
    /// pointers and generics, hidden characters. Others are framework type names or text in other
    /// scripts. ForeignName picks from here in half of its calls.
    /// </summary>
    static readonly string[] ForeignNames =
    [
        "", " ", "SaveData ", "savedata", "SaveData[]", "SaveData[,]", "SaveData*", "SaveData&", "SaveData+Inner",
        "SaveData`1[[System.Int32, mscorlib]]", "System.String", "System.Object", "System.Collections.Generic.List`1[[System.Byte, mscorlib]]",
        "SaveData, mscorlib", "SaveData, Veshka.Game, Version=9.9.9.9", "[SaveData]", "Save\u202EataD", "Save\u0000Data", "Save\u001b[31mData",
        "Сохранение", "保存データ", "🎮SaveData", "SaveCamMouseLookData", "Veshka.Game.SaveData", "\uFFFE\uFFFF", "a.b.c.d.e.f.g.h",
        "System.Windows.Data.ObjectDataProvider", "System.Diagnostics.Process",
    ];

    /// <summary>
    /// The last arm takes Combined and also any value outside the enum. Most edits pick a member at
    /// random, so the valid file needs at least one.
    /// </summary>
    public byte[] Make(Mutation kind, RecordFile valid) => kind switch
    {
        Mutation.BitFlips => BitFlips(valid.ToBytes()),
        Mutation.Truncation => Truncate(valid.ToBytes()),
        Mutation.HugeAndNegativeLengths => HugeLength(valid.Clone()).ToBytes(),
        Mutation.OtherRecordTypes => OtherRecord(valid.Clone()).ToBytes(),
        Mutation.References => Reference(valid.Clone()).ToBytes(),
        Mutation.Nesting => Nest(valid.Clone()).ToBytes(),
        Mutation.ForeignClassNames => ForeignName(valid.Clone()).ToBytes(),
        Mutation.NaNAndInfinities => NonFinite(valid.Clone()).ToBytes(),
        Mutation.OutOfRangeValues => OutOfRange(valid.Clone()).ToBytes(),
        _ => Combined(valid),
    };

    byte[] BitFlips(byte[] bytes)
    {
        // Makes 1 to 8 flips in place. Two flips may hit the same bit and cancel out, so a result
        // equal to the input is possible. An empty array would throw.
        for (int n = random.Next(1, 9); n > 0; n--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return bytes;
    }

    /// <summary>
    /// The new length is 0 to one less than the old, so at least one byte is lost and the result
    /// may be empty.
    /// </summary>
    byte[] Truncate(byte[] bytes) => bytes[..random.Next(bytes.Length)];

    RecordFile HugeLength(RecordFile f)
    {
        // Replacement bytes for the length in front of a text. The last entry is drawn anew on
        // each call, even when another one is picked, so it uses up a draw each time.
        byte[][] prefixes =
        [
            [0xFF, 0xFF, 0xFF, 0xFF, 0x07], [0xFF, 0xFF, 0xFF, 0xFF, 0x0F], [0xFF, 0xFF, 0xFF, 0xFF, 0xFF],
            [0x80, 0x80, 0x80, 0x80, 0x80, 0x01], [0xFF, 0xFF, 0x03], [0x7F], [0x80], [0x80, 0x00],
            RecordFile.Text.SevenBit(random.Next(128, 70_000)),
        ];
        var prefix = prefixes[random.Next(prefixes.Length)];
        // The first three cases replace only the Prefix and keep the text itself, so the two need
        // no longer agree. The default covers 3 and 4, so two calls in five change the member
        // count instead.
        switch (random.Next(5))
        {
            case 0: f.LibraryName = f.LibraryName with { Prefix = prefix }; break;
            case 1: f.ClassName = f.ClassName with { Prefix = prefix }; break;
            case 2:
                int i = random.Next(f.MemberNames.Count);
                f.MemberNames[i] = f.MemberNames[i] with { Prefix = prefix };
                break;
            default:
                // Only the declared count changes; the list of names stays. With 10 names the list
                // offers, among others, -10 and a value from 11 to 1009.
                int[] counts = [int.MaxValue, int.MinValue, -1, -f.MemberNames.Count, 1 << 20, 65_536, f.MemberNames.Count + random.Next(1, 1000)];
                f.MemberCount = counts[random.Next(counts.Length)];
                break;
        }
        return f;
    }

    RecordFile OtherRecord(RecordFile f)
    {
        // Each case has one chance in seven. A random type byte may equal the one it replaces,
        // which leaves the file as it was; the header's byte is drawn from 1 up, so it cannot
        // become 0.
        switch (random.Next(7))
        {
            case 0: f.ClassType = (byte)random.Next(256); break;
            case 1: f.LibraryType = (byte)random.Next(256); break;
            case 2: f.HeaderType = (byte)random.Next(1, 256); break;
            case 3: f.EndType = (byte)random.Next(256); break;
            case 4: f.BeforeClass.AddRange(AnyRecord(id: random.Next(3, 10))); break;
            case 5: f.AfterValues.AddRange(AnyRecord(id: random.Next(3, 10))); break;
            default:
                // A system class record, which names no library, in place of ours.
                f.ClassType = SystemClassWithMembersAndTypes;
                if (random.Next(2) == 0) f.ClassLibraryId = random.Next();
                break;
        }
        return f;
    }

    RecordFile Reference(RecordFile f)
    {
        int member = random.Next(f.MemberNames.Count);
        // The member must become an object before its value is replaced, as a primitive member has
        // no room for a record in its place.
        ToObjectMember(f, member);
        // 100 is the id that the record added after the values may carry, so a reference to it
        // finds a target in some files and none in others.
        int[] ids = [100, 1, 2, 0, -1, int.MaxValue, int.MinValue, member + 3];
        var value = new List<byte>();
        switch (random.Next(6))
        {
            case 0:
            case 1:
                value.Add(MemberReference);
                RecordFile.Int(value, ids[random.Next(ids.Length)]);
                break;
            case 2: value.Add(ObjectNull); break;
            case 3: value.Add(ObjectNullMultiple256); value.Add((byte)random.Next(256)); break;
            case 4: value.Add(ObjectNullMultiple); RecordFile.Int(value, ids[random.Next(ids.Length)]); break;
            default:
                // A record that refers back to the root: a cycle.
                value.Add(ClassWithId);
                RecordFile.Int(value, 3);
                RecordFile.Int(value, 1);
                break;
        }
        ReplaceValue(f, member, value);
        // Sometimes the referenced record is there too, after the values, of any type.
        if (random.Next(3) == 0) f.AfterValues.AddRange(AnyRecord(id: 100));
        return f;
    }

    RecordFile Nest(RecordFile f)
    {
        int member = random.Next(f.MemberNames.Count);
        ToObjectMember(f, member);
        // Half of the files get a depth of 1 to 19, the others 1 to 2499, so shallow chains stay
        // common beside very deep ones.
        int depth = random.Next(1, random.Next(2) == 0 ? 20 : 2_500);
        var value = new List<byte>();
        bool arrays = random.Next(3) == 0;
        for (int level = 0; level < depth; level++)
        {
            // Ids run upwards from 10: a depth of 3 uses 10, 11 and 12. The leaf string's id 5000
            // lies above the highest possible one, 2508.
            int id = 10 + level;
            if (arrays)
            {
                // An array of length 1 whose single element is whatever is appended next. Records
                // need no closing mark, so nesting is just one opening after another.
                value.Add(ArraySingleObject);
                RecordFile.Int(value, id);
                RecordFile.Int(value, 1);
            }
            else
            {
                // A class with one object member called "next" in library 2. Its value is again
                // the record that follows.
                value.Add(ClassWithMembersAndTypes);
                RecordFile.Int(value, id);
                RecordFile.Text.Of("N" + level).WriteTo(value);
                RecordFile.Int(value, 1);
                RecordFile.Text.Of("next").WriteTo(value);
                value.Add(ObjectKind);
                RecordFile.Int(value, 2);
            }
        }
        // The innermost value: nothing, a primitive, or a reference out of the chain.
        value.Add(random.Next(3) switch { 0 => ObjectNull, 1 => MemberReference, _ => BinaryObjectString });
        // With a depth of 3 the target lies between 1 and 14, so it may be in the chain, before
        // it, or an id that the chain does not have.
        if (value[^1] == MemberReference) RecordFile.Int(value, random.Next(1, depth + 12));
        // The last byte is tested again after a reference may have appended its id. That id is at
        // most 2510, so in little-endian order its last byte is 0 and cannot be mistaken for a
        // string record.
        if (value[^1] == BinaryObjectString) { RecordFile.Int(value, 5000); RecordFile.Text.Of("leaf").WriteTo(value); }
        ReplaceValue(f, member, value);
        return f;
    }

    RecordFile ForeignName(RecordFile f)
    {
        var name = random.Next(4) switch
        {
            0 => RandomText(random.Next(0, 300)),
            1 => new string('A', random.Next(200, 20_000)),
            _ => ForeignNames[random.Next(ForeignNames.Length)],
        };
        // One time in eight raw bytes take the place of the chosen name, and these need not be
        // valid UTF-8. The name has been drawn by then in either case.
        var text = random.Next(8) == 0 ? RecordFile.Text.Of(RandomBytes(random.Next(1, 40))) : RecordFile.Text.Of(name);
        // Cases 2 and 3 share the default, so half of the calls change only the class name.
        switch (random.Next(4))
        {
            case 0: f.LibraryName = random.Next(2) == 0 ? text : RecordFile.Text.Of("mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089"); f.ClassName = text; break;
            case 1:
                int i = random.Next(f.MemberNames.Count);
                f.MemberNames[i] = text;
                break;
            default: f.ClassName = text; break;
        }
        return f;
    }

    RecordFile NonFinite(RecordFile f)
    {
        uint[] patterns = [0x7FC00000, 0xFFC00000, 0x7F800001, 0x7FBFFFFF, 0xFFFFFFFF, 0x7F800000, 0xFF800000, 0x00000001, 0x80000000, 0x7F7FFFFF, 0xFF7FFFFF];
        // Goes over all members and overwrites each Single, where the other edits pick one. A file
        // without such members comes out unchanged.
        for (int m = 0; m < f.MemberNames.Count; m++)
        {
            if (f.MemberKinds[m] != PrimitiveKind || InfoOf(f, m) != (byte)NrbfPrimitiveType.Single) continue;
            // The value is made as raw bits and never passes through a float, so the exact pattern
            // reaches the file. One in four is drawn from nearly the whole 32-bit range.
            var bits = BitConverter.GetBytes(random.Next(4) == 0 ? (uint)random.NextInt64(uint.MaxValue) : patterns[random.Next(patterns.Length)]);
            // Four bytes replace four, so no offset moves. This relies on ValueStarts being right
            // after earlier edits in Combined, which ReplaceValue sees to.
            for (int k = 0; k < 4; k++) f.Values[f.ValueStarts[m] + k] = bits[k];
        }
        return f;
    }

    RecordFile OutOfRange(RecordFile f)
    {
        // Case 2 needs a primitive member, since for another kind InfoIndex would point at an
        // entry that is not the member's own. Combined checks this before it calls.
        int member = random.Next(f.MemberNames.Count);
        switch (random.Next(6))
        {
            case 0:
            case 1:
                // A bool byte other than 0 or 1, or a float far out of the slider's range.
                if (f.Values.Count > 0)
                {
                    if (InfoOf(f, member) == (byte)NrbfPrimitiveType.Boolean) f.Values[f.ValueStarts[member]] = (byte)random.Next(2, 256);
                    else if (InfoOf(f, member) == (byte)NrbfPrimitiveType.Single)
                    {
                        // The exponent is at most 38 and the factor at most 0.5 in size, so the
                        // result stays within 5e37. That is below the float limit of about 3.4e38,
                        // so it is finite.
                        var v = BitConverter.GetBytes((float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(1, 39))));
                        for (int k = 0; k < 4; k++) f.Values[f.ValueStarts[member] + k] = v[k];
                    }
                }
                break;
            case 2:
                // Another primitive type in the member's place, with a value of its own width (or none).
                byte type = (byte)random.Next(0, 24);
                f.AdditionalInfo[InfoIndex(f, member)] = type;
                var width = type switch { 1 or 2 or 10 => 1, 3 or 5 or 11 => 4, 6 or 9 or 12 or 13 or 14 or 16 => 8, 7 or 15 => 2, _ => random.Next(0, 9) };
                // The new value may be longer or shorter than the old, so it goes through
                // ReplaceValue, which shifts the offsets of later members.
                ReplaceValue(f, member, [.. RandomBytes(width)]);
                break;
            case 3: f.ClassLibraryId = random.Next(3) switch { 0 => 3, 1 => -1, _ => random.Next() }; break;
            case 4:
                int[] ids = [0, -1, 2, int.MaxValue, int.MinValue];
                // Only one of the two ids changes, so the root named in the header and the
                // object's own id can come apart.
                if (random.Next(2) == 0) f.ObjectId = ids[random.Next(ids.Length)];
                else f.RootId = ids[random.Next(ids.Length)];
                break;
            default:
                // Two times in three the version is a near miss from -2 to 3, which may also be
                // the valid number; otherwise it is any non-negative int.
                f.MajorVersion = random.Next(3) == 0 ? random.Next() : random.Next(-2, 4);
                f.MinorVersion = random.Next(3) == 0 ? random.Next() : random.Next(-2, 4);
                f.HeaderId = random.Next(2) == 0 ? random.Next() : f.HeaderId;
                break;
        }
        return f;
    }

    byte[] Combined(RecordFile valid)
    {
        // The two byte-level kinds are left out, because they need the finished bytes and come
        // last.
        Mutation[] structural = [Mutation.HugeAndNegativeLengths, Mutation.OtherRecordTypes, Mutation.References, Mutation.Nesting,
            Mutation.ForeignClassNames, Mutation.NaNAndInfinities, Mutation.OutOfRangeValues];
        var f = valid.Clone();
        // Two or three rounds work on the same clone, so their damage adds up.
        for (int n = random.Next(2, 4); n > 0; n--)
        {
            // Reference, Nest and OutOfRange run only while all members are primitive. The first
            // two turn one into an object, so if Nest comes first and Reference is drawn next, the
            // last arm returns the file unchanged for that round.
            f = structural[random.Next(structural.Length)] switch
            {
                Mutation.HugeAndNegativeLengths => HugeLength(f),
                Mutation.OtherRecordTypes => OtherRecord(f),
                Mutation.References when f.MemberKinds.Count(k => k == PrimitiveKind) == f.MemberKinds.Count => Reference(f),
                Mutation.Nesting when f.MemberKinds.Count(k => k == PrimitiveKind) == f.MemberKinds.Count => Nest(f),
                Mutation.ForeignClassNames => ForeignName(f),
                Mutation.NaNAndInfinities => NonFinite(f),
                Mutation.OutOfRangeValues when f.MemberKinds.Count(k => k == PrimitiveKind) == f.MemberKinds.Count => OutOfRange(f),
                _ => f,
            };
        }
        var bytes = f.ToBytes();
        // Half of the results get bit flips as well, a quarter are cut short, and a quarter stay
        // as the rounds left them.
        return random.Next(2) == 0 ? BitFlips(bytes) : random.Next(2) == 0 ? Truncate(bytes) : bytes;
    }

    /// <summary>A whole record of a random type with plausible contents, as found in other record streams.</summary>
    List<byte> AnyRecord(int id)
    {
        var r = new List<byte>();
        // Declared lengths are drawn apart from the contents, so they seldom agree: a primitive
        // array may claim 999,999 elements and carry at most 63 bytes. Cases 1, 6 and the default
        // write no id, so a reference to the given id finds nothing there.
        switch (random.Next(9))
        {
            case 0: r.Add(BinaryObjectString); RecordFile.Int(r, id); RecordFile.Text.Of(RandomText(random.Next(40))).WriteTo(r); break;
            case 1: r.Add(MemberPrimitiveTyped); r.Add((byte)random.Next(1, 19)); r.AddRange(RandomBytes(random.Next(0, 9))); break;
            case 2: r.Add(ArraySinglePrimitive); RecordFile.Int(r, id); RecordFile.Int(r, random.Next(-3, 1_000_000)); r.Add((byte)random.Next(1, 19)); r.AddRange(RandomBytes(random.Next(0, 64))); break;
            case 3: r.Add(ArraySingleString); RecordFile.Int(r, id); RecordFile.Int(r, random.Next(-3, 100)); break;
            // Three lengths are written whatever the rank. With a rank of 1 or 2 the surplus ones
            // stand where a reader expects the next fields.
            case 4: r.Add(BinaryArray); RecordFile.Int(r, id); r.Add((byte)random.Next(0, 6)); RecordFile.Int(r, random.Next(1, 4)); for (int i = 0; i < 3; i++) RecordFile.Int(r, random.Next(-1, 50)); r.Add((byte)random.Next(0, 8)); break;
            case 5: r.Add(ClassWithId); RecordFile.Int(r, id); RecordFile.Int(r, random.Next(0, 5)); r.AddRange(RandomBytes(random.Next(0, 20))); break;
            case 6: r.Add(ObjectNullMultiple); RecordFile.Int(r, random.Next()); break;
            case 7: r.Add(12); RecordFile.Int(r, id); RecordFile.Text.Of(RandomText(random.Next(60))).WriteTo(r); break;
            default: r.Add((byte)random.Next(18, 256)); r.AddRange(RandomBytes(random.Next(0, 16))); break;
        }
        return r;
    }

    /// <summary>
    /// Drops the member's extra type byte along with its kind, as an object member has none. With
    /// three primitive members, changing the second leaves two entries, the first and the third.
    /// The old value bytes stay, so the caller must replace them. Members that are not primitive
    /// are left alone.
    /// </summary>
    static void ToObjectMember(RecordFile f, int member)
    {
        if (f.MemberKinds[member] != PrimitiveKind) return;
        f.AdditionalInfo.RemoveAt(InfoIndex(f, member));
        f.MemberKinds[member] = ObjectKind;
    }

    // Only primitive members (and a few other kinds) carry a byte of additional information.
    static int InfoIndex(RecordFile f, int member)
    {
        // The index is the number of primitive members before this one: for primitive, object,
        // primitive, member 2 has index 1. It holds as long as no earlier member of another kind
        // has an entry of its own.
        int index = 0;
        for (int m = 0; m < member; m++)
            if (f.MemberKinds[m] is PrimitiveKind) index++;
        return index;
    }

    /// <summary>
    /// Gives 0 for members that are not primitive. That matches neither Boolean nor Single, so
    /// callers can compare without looking at the kind first.
    /// </summary>
    static byte InfoOf(RecordFile f, int member) =>
        f.MemberKinds[member] == PrimitiveKind ? f.AdditionalInfo[InfoIndex(f, member)] : (byte)0;

    static void ReplaceValue(RecordFile f, int member, List<byte> value)
    {
        // A value ends where the next one starts, and the last one ends with the list.
        int start = f.ValueStarts[member];
        int end = member + 1 < f.ValueStarts.Count ? f.ValueStarts[member + 1] : f.Values.Count;
        f.Values.RemoveRange(start, end - start);
        f.Values.InsertRange(start, value);
        // Later offsets move by the change in length. With starts 0, 1 and 5, putting 7 bytes in
        // place of member 1's 4 moves member 2 to 8. Without this, later edits would write into
        // the wrong value.
        for (int m = member + 1; m < f.ValueStarts.Count; m++) f.ValueStarts[m] += value.Count - (end - start);
    }

    string RandomText(int length)
    {
        var s = new StringBuilder(length);
        // Mixes control characters, printable ASCII, the block from U+2000 and a wide range that
        // ends below the surrogates. No lone surrogate can occur, so the text can be encoded,
        // though in up to three UTF-8 bytes per character.
        for (int i = 0; i < length; i++)
            s.Append(random.Next(4) switch { 0 => (char)random.Next(0, 0x20), 1 => (char)random.Next(0x20, 0x7F), 2 => (char)random.Next(0x2000, 0x2070), _ => (char)random.Next(0xA0, 0xD7FF) });
        return s.ToString();
    }

    /// <summary>
    /// A length of 0 gives an empty array and a negative one throws, so callers draw from 0 up.
    /// </summary>
    byte[] RandomBytes(int length)
    {
        var b = new byte[length];
        random.NextBytes(b);
        return b;
    }
}
