using System.Buffers.Binary;

namespace Veshka.Tests.Release;

/// <summary>The macOS archive is built but cannot run here: its contents are checked.</summary>
[Trait("Kind", "Contract")]
public sealed class MacPackageTests
{
    const uint MachO64 = 0xFEEDFACF;
    const uint Arm64 = 0x0100000C;

    [PackageFact]
    public void Is_a_self_contained_folder_with_an_arm64_executable_the_window_library_and_no_symbols()
    {
        using var dir = new TempFolder();
        var package = Packages.Unpack("osx-arm64", dir.Path);
        var files = Packages.Files(package);
        foreach (var needed in new[] { "veshka", "veshka.dll", "libraylib.dylib", "libcoreclr.dylib", "System.Private.CoreLib.dll", "README.txt", "Fonts/LICENSE-DejaVu.txt", "LICENSE.txt", "THIRD-PARTY-NOTICES.txt" })
            Assert.Contains(needed, files);
        Packages.AssertCarriesLicences(package);
        Assert.DoesNotContain(files, f => f.EndsWith(".pdb") || f == "createdump");
        Assert.True(Packages.IsExecutable(Path.Combine(package, "veshka")), "veshka is not executable");

        var header = File.ReadAllBytes(Path.Combine(package, "veshka")).AsSpan(0, 8);
        Assert.Equal(MachO64, BinaryPrimitives.ReadUInt32LittleEndian(header));
        Assert.Equal(Arm64, BinaryPrimitives.ReadUInt32LittleEndian(header[4..]));
        Assert.Empty(Packages.FilesNamingTheBuildFolder(package));
    }

    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("veshka-mac-package-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
