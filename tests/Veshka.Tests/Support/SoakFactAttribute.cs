namespace Veshka.Tests.Support;

/// <summary>
/// A long soak, left out of the everyday test run: it runs only when the environment variable
/// VESHKA_SOAK is set to 1 (and carries the trait Category=Soak for filtering).
/// </summary>
public sealed class SoakTheoryAttribute : TheoryAttribute
{
    public const string Variable = "VESHKA_SOAK";

    public SoakTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"Soak: set {Variable}=1 to run.";
    }
}
