using System.Diagnostics;

namespace Veshka.Tests.Support;

/// <summary>
/// A folder whose entries can be neither added, renamed nor removed, even by root (the file system's
/// immutable flag, set with chattr). Only where that flag can be set: an unprivileged user or a container
/// without the capability cannot, and a test that needs it is skipped there.
/// </summary>
public sealed class ImmutableFolder : IDisposable
{
    readonly string path;

    ImmutableFolder(string path) => this.path = path;

    /// <summary>Why the flag cannot be used here, or null when it can.</summary>
    public static readonly string? Unavailable = Probe();

    public static ImmutableFolder Make(string path)
    {
        Assert.True(Chattr("+i", path), $"chattr +i failed on {path}");
        return new ImmutableFolder(path);
    }

    public void Dispose() => Chattr("-i", path);

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux";
        var probe = Path.Combine(Path.GetTempPath(), "veshka-tests", "immutable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            if (!Chattr("+i", probe)) return "chattr +i is not permitted here";
            Chattr("-i", probe);
            return null;
        }
        finally { Directory.Delete(probe); }
    }

    static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr") { ArgumentList = { flag, path }, RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>A fact that needs <see cref="ImmutableFolder"/>; skipped where the flag cannot be set.</summary>
public sealed class ImmutableFolderFactAttribute : FactAttribute
{
    public ImmutableFolderFactAttribute()
    {
        if (ImmutableFolder.Unavailable is { } why) Skip = why;
    }
}
