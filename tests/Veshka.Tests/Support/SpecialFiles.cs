using System.Diagnostics;

namespace Veshka.Tests.Support;

/// <summary>Things other than regular files, put where a reader expects a file; Unix only.</summary>
public static class SpecialFiles
{
    public const string Pipe = "pipe";
    public const string Device = "device";
    public const string Folder = "folder";
    /// <summary>A symbolic link to a regular file beside it, named as the path with <see cref="LinkTargetSuffix"/>.</summary>
    public const string Link = "link";
    public const string LinkTargetSuffix = ".target";
    public const string LinkTargetText = "not yours";

    /// <summary>Puts a named pipe, a link to the zero device, a folder or a link to a file at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case Pipe:
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })!)
                    mkfifo.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made no pipe");
                break;
            case Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            case Link:
                File.WriteAllText(path + LinkTargetSuffix, LinkTargetText);
                File.CreateSymbolicLink(path, path + LinkTargetSuffix);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Runs <paramref name="read"/> with a time limit. A reader that opened the pipe would wait for a
    /// writer forever; on time-out the pipe gets one, so the stuck reader ends and the test fails.
    /// </summary>
    public static T WithinSeconds<T>(double seconds, string path, Func<T> read) =>
        Deadline.Within(seconds, $"reading '{Path.GetFileName(path)}'", read, () =>
        {
            try
            {
                using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
            }
            catch (IOException) { }
        });

    /// <summary>
    /// Runs <paramref name="write"/> with a time limit. A writer that opened the pipe would wait for a
    /// reader forever; on time-out the pipe gets one (off this thread), so the writer ends and the test fails.
    /// </summary>
    public static T WritesWithinSeconds<T>(double seconds, string path, Func<T> write) =>
        Deadline.Within(seconds, $"writing '{Path.GetFileName(path)}'", write, () => Task.Run(() =>
        {
            try
            {
                using var reader = new FileStream(path, FileMode.Open, FileAccess.Read);
                reader.CopyTo(Stream.Null);
            }
            catch (IOException) { }
        }));
}
