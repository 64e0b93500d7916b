using System.Diagnostics;

namespace Veshka.Tests.Support;

/// <summary>Things other than regular files, put where a reader expects a file; Unix only.</summary>
public static class SpecialFiles
{
    public const string Pipe = "pipe";
    public const string Device = "device";
    public const string Folder = "folder";

    /// <summary>Puts a named pipe, a link to the zero device or a folder at <paramref name="path"/>.</summary>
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
}
