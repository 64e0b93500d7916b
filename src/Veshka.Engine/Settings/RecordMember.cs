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

sealed class BooleanMember<T>(string name, Func<T, bool> get, Action<T, bool> set)
    : RecordMember<T>(name, NrbfPrimitiveType.Boolean)
{
    internal override void WriteValue(BinaryWriter writer, T record) => writer.Write(get(record));

    internal override bool TryAssign(T record, object? value)
    {
        if (value is not bool b) return false;
        set(record, b);
        return true;
    }
}

sealed class Int32Member<T>(string name, Func<T, int> get, Action<T, int> set)
    : RecordMember<T>(name, NrbfPrimitiveType.Int32)
{
    internal override void WriteValue(BinaryWriter writer, T record) => writer.Write(get(record));

    internal override bool TryAssign(T record, object? value)
    {
        if (value is not int i) return false;
        set(record, i);
        return true;
    }
}

sealed class SingleMember<T>(string name, Func<T, float> get, Action<T, float> set)
    : RecordMember<T>(name, NrbfPrimitiveType.Single)
{
    internal override void WriteValue(BinaryWriter writer, T record) => writer.Write(get(record));

    internal override bool TryAssign(T record, object? value)
    {
        if (value is not float f) return false;
        set(record, f);
        return true;
    }
}
