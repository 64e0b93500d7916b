namespace Veshka.Engine;

/// <summary>How reading a file with <see cref="BoundedFile.TryRead"/> went.</summary>
public enum BoundedReadResult
{
    Read,
    Missing,
    /// <summary>The path names a folder, a pipe, a device or a socket; it was not opened.</summary>
    NotRegular,
    TooLarge,
    Failed,
}

/// <summary>
/// Reads a whole file that comes from outside the game (a settings file, a script) without letting
/// it block or exhaust memory: only regular files are opened, and at most a given number of bytes read.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// Reads the file when it is a regular file of at most <paramref name="maxBytes"/> bytes. Otherwise
    /// <paramref name="problem"/> completes "the file ..." in a message, e.g. "is a folder, not a file".
    /// </summary>
    public static BoundedReadResult TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        var kind = FileProbe.KindOf(path);
        if (kind == FileKind.Missing)
        {
            problem = "does not exist";
            return BoundedReadResult.Missing;
        }
        if (kind != FileKind.Regular)
        {
            problem = $"is {FileProbe.Describe(kind)}, not a regular file";
            return BoundedReadResult.NotRegular;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // The length is only a first guess: the file may grow while it is read.
            long length = stream.Length;
            if (length > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return BoundedReadResult.TooLarge;
            }
            var buffer = new byte[(int)length + 1];
            int read = 0;
            while (true)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
                if (read < buffer.Length) continue;
                if (read > maxBytes)
                {
                    problem = TooLarge(maxBytes);
                    return BoundedReadResult.TooLarge;
                }
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, maxBytes + 1L));
            }
            bytes = buffer[..read];
            problem = "";
            return BoundedReadResult.Read;
        }
        catch (FileNotFoundException)
        {
            problem = "does not exist";
            return BoundedReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = "cannot be read: " + e.Message;
            return BoundedReadResult.Failed;
        }
    }

    static string TooLarge(int maxBytes) => $"is larger than {maxBytes} bytes";
}
