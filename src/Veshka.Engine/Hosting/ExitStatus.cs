namespace Veshka.Engine;

/// <summary>The exit statuses of a run (the README's table); each failure has a status of its own.</summary>
public static class ExitStatus
{
    public const int Normal = 0;
    /// <summary>A script expectation failed; the line and the reason are printed.</summary>
    public const int ExpectationFailed = 1;
    /// <summary>An option or a script line is malformed or out of range; nothing was run.</summary>
    public const int BadArguments = 2;
    /// <summary>A run that needs a window could not open one, or the system has no OpenGL 3.3 or no window library.</summary>
    public const int NoWindow = 3;
    /// <summary>
    /// The file of --screenshot or --plan, or the settings file that --difficulty writes, could not be
    /// written, or something other than a regular file is at its name.
    /// </summary>
    public const int OutputNotWritten = 4;
}
