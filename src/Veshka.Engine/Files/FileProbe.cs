using System.Runtime.InteropServices;

namespace Veshka.Engine;

/// <summary>
/// Tells what kind of thing a path names before anyone opens it, so that readers open only regular
/// files: opening a pipe can block forever and a device can be endless.
/// </summary>
public static partial class FileProbe
{
    /// <summary>What the path leads to, following symbolic links (what a reader would open).</summary>
    public static FileKind KindOf(string path) => Probe(path, followLinks: true);

    /// <summary>The entry itself, a symbolic link reported as one (what a writer would write through).</summary>
    public static FileKind EntryKindOf(string path) => Probe(path, followLinks: false);

    static FileKind Probe(string path, bool followLinks)
    {
        try
        {
            return OperatingSystem.IsWindows() ? KindFromAttributes(path, followLinks) : KindFromStatus(path, followLinks);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Other;
        }
    }

    /// <summary>How a kind reads in a message: "a folder", "a named pipe", ...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.Pipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.SymbolicLink => "a symbolic link",
        _ => "not a regular file",
    };

    // Windows has no pipes or devices among ordinary paths; its attributes tell folders and devices.
    static FileKind KindFromAttributes(string path, bool followLinks)
    {
        if (!followLinks && new FileInfo(path).LinkTarget is not null) return FileKind.SymbolicLink;
        if (!Path.Exists(path)) return FileKind.Missing;
        var attributes = File.GetAttributes(path);
        if ((attributes & FileAttributes.Directory) != 0) return FileKind.Directory;
        if ((attributes & FileAttributes.Device) != 0) return FileKind.Device;
        return FileKind.Regular;
    }

    // The .NET runtime's own native shim reports the file type with the same constants on every
    // Unix it runs on, where the C library's stat layout differs between systems and processors.
    const int StatusBufferBytes = 256;
    const int ModeOffset = 4;
    const int TypeMask = 0xF000;
    const int TypePipe = 0x1000;
    const int TypeCharacterDevice = 0x2000;
    const int TypeDirectory = 0x4000;
    const int TypeBlockDevice = 0x6000;
    const int TypeRegular = 0x8000;
    const int TypeSocket = 0xC000;

    const int TypeSymbolicLink = 0xA000;

    static unsafe FileKind KindFromStatus(string path, bool followLinks)
    {
        byte* status = stackalloc byte[StatusBufferBytes];
        int result;
        try
        {
            result = followLinks ? Stat(path, status) : LinkStat(path, status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the shim the check falls back to what .NET itself can tell.
            if (!followLinks && new FileInfo(path).LinkTarget is not null) return FileKind.SymbolicLink;
            return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
        if (result != 0) return Path.Exists(path) ? FileKind.Other : FileKind.Missing;
        int mode = *(int*)(status + ModeOffset);
        return (mode & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            TypePipe => FileKind.Pipe,
            TypeCharacterDevice or TypeBlockDevice => FileKind.Device,
            TypeSocket => FileKind.Socket,
            TypeSymbolicLink => FileKind.SymbolicLink,
            _ => FileKind.Other,
        };
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LinkStat(string path, byte* status);
}
