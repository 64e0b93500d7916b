namespace Veshka.Engine;

public static class Tags
{
    /// <summary>The tag of every object that has no tag of its own.</summary>
    public const string Untagged = "Untagged";
}
