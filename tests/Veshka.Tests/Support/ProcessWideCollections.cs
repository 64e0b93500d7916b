namespace Veshka.Tests.Support;

// Test classes run side by side; the ones below share something the whole process (or the machine's
// display) has only one of, so each group runs alone, after the others, one test at a time.

/// <summary>
/// Game processes that open a window on the shared display, pictures of that display, and recordings
/// of the shared sound server: another window or sound at the same moment would spoil them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedDisplayCollection
{
    public const string Name = "Shared display";
}

/// <summary>Tests that swap the process's console writers, which every other test writing to the console would reach.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
