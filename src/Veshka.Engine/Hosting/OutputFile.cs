namespace Veshka.Engine;

/// <summary>Checks a path the run is to write a file to, before any work is spent on the file.</summary>
public static class OutputFile
{
    /// <summary>
    /// Null when a file can be created at <paramref name="path"/>; otherwise why not, completing
    /// "cannot write ... : ". A missing folder is a problem only when the writer does not create it.
    /// </summary>
    public static string? Problem(string path, bool createsFolder)
    {
        if (path.Length == 0) return "no file name was given";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a usable path";
        }
        if (Path.EndsInDirectorySeparator(path) || Directory.Exists(full)) return "it is a folder, not a file";
        if (SafeWrite.Problem(full) is { } kind) return "it " + kind;
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder)) return null;
        if (File.Exists(folder)) return $"'{LogText.Quote(folder, 200)}' is a file, not a folder";
        if (!createsFolder && !Directory.Exists(folder)) return $"the folder '{LogText.Quote(folder, 200)}' does not exist";
        return null;
    }
}
