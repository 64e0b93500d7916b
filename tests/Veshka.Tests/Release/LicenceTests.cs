using System.Xml.Linq;
using Veshka.Tests.Support;

namespace Veshka.Tests.Release;

/// <summary>The game's licence and the notices of everything the game ships with.</summary>
[Trait("Kind", "Contract")]
public sealed class LicenceTests
{
    static string Notices => File.ReadAllText(Path.Combine(Repository.Root, "THIRD-PARTY-NOTICES.txt"));

    [Fact]
    public void The_game_is_under_the_MIT_licence()
    {
        var licence = File.ReadAllText(Path.Combine(Repository.Root, "LICENSE"));
        Assert.StartsWith("MIT License", licence);
        Assert.Contains("Permission is hereby granted, free of charge", licence);
    }

    [Fact]
    public void The_notices_name_every_package_the_game_ships_and_the_runtime_window_library_and_font()
    {
        // Every package a project under src uses ends up in the archives.
        var packages = Directory.GetFiles(Path.Combine(Repository.Root, "src"), "*.csproj", SearchOption.AllDirectories)
            .SelectMany(p => XDocument.Load(p).Descendants("PackageReference").Select(r => (string)r.Attribute("Include")!))
            .Distinct().ToList();
        Assert.NotEmpty(packages);
        foreach (var name in packages) Assert.Contains(name, Notices);
        foreach (var name in new[] { ".NET runtime", "raylib", "GLFW", "miniaudio", "DejaVu Sans" }) Assert.Contains(name, Notices);
    }

    [Theory]
    [InlineData("MIT", "Permission is hereby granted, free of charge")]
    [InlineData("zlib", "Permission is granted to anyone to use this software for any purpose")]
    public void The_notices_carry_each_licence_in_full(string licence, string text)
    {
        Assert.Contains(licence, Notices);
        Assert.Contains(text, Notices);
    }
}
