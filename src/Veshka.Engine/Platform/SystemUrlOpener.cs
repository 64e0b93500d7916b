using System.Diagnostics;

namespace Veshka.Engine;

/// <summary>Opens a link in the user's browser through the OS's opener program, never through a shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri link)
    {
        var info = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler" } }
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo("xdg-open");
        info.ArgumentList.Add(link.AbsoluteUri);
        info.UseShellExecute = false;
        using var process = Process.Start(info);
    }
}
