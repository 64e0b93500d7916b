namespace Veshka.Engine;

/// <summary>
/// Opens the files the game writes so that nothing else put at their names is written through or
/// waited on: a named pipe would block the open until a reader comes, a device could swallow or
/// fill the disk, a symbolic link would send the bytes wherever it points. Only a regular file, or
/// no file yet, is written; anything else is refused with an <see cref="IOException"/> naming it.
/// </summary>
public static class SafeWrite
{
    /// <summary>The suffix of the temporary file a replacing write goes through ("dat.dat.tmp").</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Null when the path may be written (nothing there, or a regular file); otherwise completes "... it ", e.g. "is a named pipe, not a regular file".</summary>
    public static string? Problem(string path)
    {
        var kind = FileProbe.EntryKindOf(path);
        return kind is FileKind.Missing or FileKind.Regular ? null : $"is {FileProbe.Describe(kind)}, not a regular file";
    }

    /// <summary>Opens the file for appending, creating it when missing.</summary>
    public static FileStream OpenAppend(string path, FileShare share)
    {
        ThrowIfRefused(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, share);
    }

    /// <summary>
    /// Creates the file, failing when anything of that name exists (the open never follows a link or
    /// waits on a pipe); a regular file of that name, left by an earlier write, is replaced.
    /// </summary>
    public static FileStream CreateExclusive(string path)
    {
        try
        {
            return Create(path);
        }
        catch (IOException) when (FileProbe.EntryKindOf(path) == FileKind.Regular)
        {
            File.Delete(path);
            return Create(path);
        }
        catch (IOException) when (Problem(path) is { } problem)
        {
            throw Refused(path, problem);
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/>: they go to a new temporary file beside it, which
    /// then takes the file's name, so a failed write keeps the old file. A link or a pipe at the name is
    /// replaced, never written through. The folder is created when missing.
    /// </summary>
    public static void ReplaceWith(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = full + TemporarySuffix;
        using (var stream = CreateExclusive(temporary))
        {
            try
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk);
            }
            catch
            {
                stream.Dispose();
                TryDelete(temporary);
                throw;
            }
        }
        try
        {
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    static FileStream Create(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    static void ThrowIfRefused(string path)
    {
        if (Problem(path) is { } problem) throw Refused(path, problem);
    }

    static IOException Refused(string path, string problem) => new($"'{LogText.Quote(path, 200)}' {problem}");

    // Only the temporary file this write created is removed; a stale one is harmless, the next write replaces it.
    static void TryDelete(string path)
    {
        try
        {
            if (FileProbe.EntryKindOf(path) == FileKind.Regular) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
