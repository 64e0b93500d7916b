using System.Xml.Linq;

namespace Veshka.Tests.Support;

/// <summary>The source tree the tests were built from.</summary>
public static class Repository
{
    /// <summary>The folder that holds Veshka.sln, found upward from the test binaries.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The game's version as the build properties name it.</summary>
    public static string ProjectVersion()
    {
        var props = XDocument.Load(Path.Combine(Root, "Directory.Build.props"));
        return props.Descendants("Version").Single().Value;
    }

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Veshka.sln"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the source tree.");
    }
}
