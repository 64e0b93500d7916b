using System.Reflection;

namespace Veshka.Engine.Settings;

/// <summary>
/// Describes a settings record stored as one MS-NRBF class record with primitive members:
/// its class name, the library it claims to come from and its members in file order.
/// Accessors are given explicitly, so reading never looks a type up by the name in a file.
/// </summary>
public sealed class RecordSchema<T> where T : class, new()
{
    readonly List<RecordMember<T>> members = [];

    public RecordSchema(string className, string libraryName)
    {
        ClassName = className;
        LibraryName = libraryName;
    }

    /// <summary>A schema whose library name is the one the record's own assembly is written under.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1000", Justification = "A factory of the schema for its own record type reads best on that type.")]
    public static RecordSchema<T> FromRecordAssembly(string className) =>
        new(className, RecordLibraryName.Of(typeof(T).Assembly));

    public string ClassName { get; }
    public string LibraryName { get; }
    public IReadOnlyList<RecordMember<T>> Members => members;

    public RecordSchema<T> Boolean(string name, Func<T, bool> get, Action<T, bool> set) =>
        Add(new PrimitiveMember<T, bool>(name, NrbfPrimitiveType.Boolean, get, set, static (w, v) => w.Write(v)));

    public RecordSchema<T> Int32(string name, Func<T, int> get, Action<T, int> set) =>
        Add(new PrimitiveMember<T, int>(name, NrbfPrimitiveType.Int32, get, set, static (w, v) => w.Write(v)));

    public RecordSchema<T> Single(string name, Func<T, float> get, Action<T, float> set) =>
        Add(new PrimitiveMember<T, float>(name, NrbfPrimitiveType.Single, get, set, static (w, v) => w.Write(v)));

    private RecordSchema<T> Add(RecordMember<T> member)
    {
        members.Add(member);
        return this;
    }
}

/// <summary>The library name records are written under.</summary>
public static class RecordLibraryName
{
    // The files always name the library at this fixed identity, whatever the build's own version.
    const string FixedIdentity = ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static string Of(Assembly assembly) => assembly.GetName().Name + FixedIdentity;
}
