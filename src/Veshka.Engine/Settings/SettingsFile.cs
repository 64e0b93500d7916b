using System.Diagnostics.CodeAnalysis;

namespace Veshka.Engine.Settings;

/// <summary>
/// Reads and writes one settings record per file. Writes are atomic: the bytes go to a temporary
/// file in the same folder, which then replaces the old file, so a failed write keeps the old one.
/// A file that cannot be read as the record counts as missing; it is reported once and left in place.
/// </summary>
public static class SettingsFile
{
    /// <summary>Settings records are a few hundred bytes; anything far larger is not one of ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    const string TemporarySuffix = SafeWrite.TemporarySuffix;

    /// <summary>Writes the record, creating the folder when it is missing. False (and a warning) on failure.</summary>
    public static bool Write<T>(string path, RecordSchema<T> schema, T record, Action<string> warn) where T : class, new() =>
        WriteBytes(path, NrbfRecordCodec.Encode(schema, record), warn);

    /// <summary>
    /// Replaces the file with these bytes atomically, creating the folder when it is missing. False (and
    /// a warning) on failure, also when something other than a regular file sits at the temporary name.
    /// </summary>
    public static bool WriteBytes(string path, byte[] bytes, Action<string> warn)
    {
        try
        {
            SafeWrite.ReplaceWith(path, bytes, flushToDisk: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            warn($"Could not write settings file '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads the record. False when the file is missing (silently) or is not the expected record
    /// (with one warning); the file is never deleted.
    /// </summary>
    public static bool TryRead<T>(string path, RecordSchema<T> schema, [MaybeNullWhen(false)] out T record, Action<string> warn) where T : class, new()
    {
        record = null;
        if (!TryReadBytes(path, out var bytes, warn)) return false;

        if (!NrbfRecordCodec.TryDecode(bytes, schema, out record, out var reason))
        {
            warn($"Settings file '{path}' ignored: it {reason}.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// The file's bytes; false when it is missing (silently) or is not a small regular file (with one
    /// warning). A pipe, a device or a folder in the file's place is reported, never opened: it could block or never end.
    /// </summary>
    public static bool TryReadBytes(string path, [MaybeNullWhen(false)] out byte[] bytes, Action<string> warn)
    {
        var read = BoundedFile.TryRead(path, MaxFileBytes, out var data, out var problem);
        bytes = read == BoundedReadResult.Read ? data : null;
        if (read == BoundedReadResult.Missing) return false;
        if (read != BoundedReadResult.Read)
        {
            warn($"Settings file '{path}' ignored: it {problem}.");
            return false;
        }
        return bytes is not null;
    }

    /// <summary>
    /// Removes the temporary file a save left behind when it was killed before the replace, so it
    /// cannot be mistaken for anything later. Only a regular file is removed. True when one was.
    /// </summary>
    public static bool RemoveStaleTemporary(string path, Action<string> report)
    {
        var temporary = path + TemporarySuffix;
        if (FileProbe.EntryKindOf(temporary) != FileKind.Regular) return false;
        try
        {
            File.Delete(temporary);
            report($"Removed '{Path.GetFileName(temporary)}', left by a settings save that did not finish.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Could not remove '{temporary}', left by a settings save that did not finish: {e.Message}");
            return false;
        }
    }

}
