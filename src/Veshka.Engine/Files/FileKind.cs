namespace Veshka.Engine;

/// <summary>What a path names: what a link leads to, or the link itself when asked about the entry.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A named pipe: opening it for reading waits for a writer, possibly forever.</summary>
    Pipe,
    /// <summary>A character or block device: it may never end (the zero device) or block.</summary>
    Device,
    Socket,
    /// <summary>A symbolic link (only when the entry itself is asked about): writing to it would write to wherever it points.</summary>
    SymbolicLink,
    Other,
}
