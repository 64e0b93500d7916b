namespace Veshka.Engine;

/// <summary>What a path names, following symbolic links.</summary>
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
    Other,
}
