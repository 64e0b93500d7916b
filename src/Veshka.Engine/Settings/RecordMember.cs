namespace Veshka.Engine.Settings;

/// <summary>Primitive type codes of the MS-NRBF format that settings records use.</summary>
public enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Int32 = 8,
    Single = 11,
}

/// <summary>One primitive member of a settings record: its name, type and how to reach it on the record.</summary>
public abstract class RecordMember<T>(string name, NrbfPrimitiveType type)
{
    public string Name { get; } = name;
    public NrbfPrimitiveType Type { get; } = type;

    internal abstract void WriteValue(BinaryWriter writer, T record);

    /// <summary>Copies a decoded value onto the record; false when the value has another type.</summary>
    internal abstract bool TryAssign(T record, object? value);
}

/// <summary>A member of one primitive type, written by <paramref name="write"/> and read back as a <typeparamref name="TValue"/>.</summary>
sealed class PrimitiveMember<T, TValue>(string name, NrbfPrimitiveType type, Func<T, TValue> get, Action<T, TValue> set, Action<BinaryWriter, TValue> write)
    : RecordMember<T>(name, type)
{
    internal override void WriteValue(BinaryWriter writer, T record) => write(writer, get(record));

    internal override bool TryAssign(T record, object? value)
    {
        if (value is not TValue v) return false;
        set(record, v);
        return true;
    }
}
