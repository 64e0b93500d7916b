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

    const string TemporarySuffix = ".tmp";

    /// <summary>Writes the record, creating the folder when it is missing. False (and a warning) on failure.</summary>
    public static bool Write<T>(string path, RecordSchema<T> schema, T record, Action<string> warn) where T : class, new() =>
        WriteBytes(path, NrbfRecordCodec.Encode(schema, record), warn);

    /// <summary>Replaces the file with these bytes atomically, creating the folder when it is missing. False (and a warning) on failure.</summary>
    public static bool WriteBytes(string path, byte[] bytes, Action<string> warn)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            warn($"Could not write settings file '{path}': {e.Message}");
            TryDelete(temporary);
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

    /// <summary>The file's bytes; false when it is missing (silently), too large or unreadable (with one warning).</summary>
    public static bool TryReadBytes(string path, [MaybeNullWhen(false)] out byte[] bytes, Action<string> warn)
    {
        bytes = null;
        if (!File.Exists(path)) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                warn($"Settings file '{path}' ignored: {stream.Length} bytes is too large for a settings record.");
                return false;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Settings file '{path}' ignored: {e.Message}");
            bytes = null;
            return false;
        }
        return true;
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write replaces it.
        }
    }
}
