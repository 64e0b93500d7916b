using System.Text;

namespace Veshka.Engine;

/// <summary>
/// A log file that stays bounded: a line that would take it past its size first moves it aside as
/// the previous file (replacing the one before), so at most two files of that size exist. Failures
/// to open, move or write are thrown to the owner, which decides whether to go on without the file.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    /// <summary>Each of the two files stays below this many bytes unless told otherwise.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;
    /// <summary>The previous file is the log's name with this appended ("engine.log.1").</summary>
    public const string PreviousSuffix = ".1";

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly bool keepOpen;
    StreamWriter? writer;
    long size;

    /// <param name="keepOpen">Whether the file stays open between lines (one owner) or is opened for each (shared).</param>
    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes, bool keepOpen = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 64);
        FilePath = path;
        MaxBytes = maxBytes;
        this.keepOpen = keepOpen;
    }

    public string FilePath { get; }
    public string PreviousFilePath => FilePath + PreviousSuffix;
    public long MaxBytes { get; }

    /// <summary>Appends the line and a line break; a line too long for one file is cut.</summary>
    public void AppendLine(string line)
    {
        int bytes = Utf8.GetByteCount(line) + 1;
        if (bytes > MaxBytes)
        {
            // Three bytes per character at most, outside surrogate pairs.
            int keep = (int)(MaxBytes / 3) - 2;
            if (char.IsHighSurrogate(line[keep - 1])) keep--;
            line = line[..keep] + "…";
            bytes = Utf8.GetByteCount(line) + 1;
        }
        try
        {
            Open();
            if (size > 0 && size + bytes > MaxBytes)
            {
                Close();
                File.Move(FilePath, PreviousFilePath, overwrite: true);
                Open();
            }
            writer!.Write(line);
            writer.Write('\n');
            writer.Flush();
            size += bytes;
        }
        catch
        {
            Close();
            throw;
        }
        if (!keepOpen) Close();
    }

    /// <summary>Opens (creating) the file now rather than at the first line; nothing when it is open.</summary>
    public void Open()
    {
        if (writer is not null) return;
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Shared for deletion too, so another instance can move the file aside while this one has it open.
        // Only a regular file is appended to: a pipe there would block, a link would send the lines elsewhere.
        var stream = SafeWrite.OpenAppend(FilePath, FileShare.ReadWrite | FileShare.Delete);
        size = stream.Length;
        writer = new StreamWriter(stream, Utf8);
    }

    void Close()
    {
        var open = writer;
        writer = null;
        try { open?.Dispose(); }
        catch (IOException) { }
    }

    public void Dispose() => Close();
}
