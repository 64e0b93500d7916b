using System.Diagnostics;
using System.Numerics;
using System.Text;
using Veshka.Engine;
using Veshka.Tests.Game.Meta.Menu;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

/// <summary>
/// QUIT from the pause menu, after the options, a rebinding and the pause menu's options, worked with
/// real X input on the real executable in a display of its own, while the sound server has stopped
/// answering (as a loaded machine's may): the window goes and the process ends within a few seconds.
/// </summary>
[Trait("Kind", "Regression")]
// Its own display and sound server, but a limit in seconds: it runs alone, so the other tests' load cannot stretch the quit.
[Collection(SharedDisplayCollection.Name)]
public sealed class QuitPathTests
{
    const double QuitLimitSeconds = 6;

    static bool Tools => OperatingSystem.IsLinux() && File.Exists("/usr/bin/Xvfb") && File.Exists("/usr/bin/xdotool") && File.Exists("/usr/bin/pulseaudio");

    public sealed class QuitTheoryAttribute : TheoryAttribute
    {
        public QuitTheoryAttribute()
        {
            if (!Tools) Skip = "Needs Xvfb, xdotool and pulseaudio (Linux).";
        }
    }

    /// <summary>Centres of the named buttons at the window's size, from the real scenes built headless.</summary>
    static Dictionary<string, Vector2> Centres(string scene, params string[] names)
    {
        using var t = GameFixture.Start(scene);
        t.Step(2);
        var found = new Dictionary<string, Vector2>();
        foreach (var name in names)
            found[name] = t.Runtime.Graph.FindIncludingInactive(name)!.GetComponent<UiButton>()!.ScreenRect(1280, 720).Center;
        return found;
    }

    [QuitTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_from_the_pause_menu_or_the_window_s_close_ends_the_game_even_when_the_sound_server_stops_answering(bool closeWindow)
    {
        var menu = Centres("MainMenu", "Options", "Controls", "RebindUse", "ControlsBack", "OptionsBack", "Play", "SettingsPanelPlay");
        var house = Centres("VeshkaHouse", "Options", "OptionsBack", "Exit");
        var dir = Directory.CreateTempSubdirectory("veshka-quit-").FullName;
        using var sound = new PrivateSoundServer(dir);
        using var display = new PrivateDisplay();
        var output = new StringBuilder();
        var start = new ProcessStartInfo(AutoplayProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "veshka.dll"), "--scene", "MainMenu", "--data-dir", Path.Combine(dir, "data") })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["PULSE_SERVER"] = sound.Address;
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            WaitFor(() => Said(output, "Scene 'MainMenu' loaded."), 30, "the menu", output);
            var window = WaitFor(() => display.Xdotool("search --name ^Veshka$").Split('\n')[0], 10, "the window", output);
            display.Xdotool($"windowfocus --sync {window}");
            // The first frames are drawn before the pointer is taken in.
            Thread.Sleep(1500);
            void Click(Vector2 at, double wait = 0.6)
            {
                display.Xdotool($"mousemove --window {window} --sync {(int)at.X} {(int)at.Y}");
                display.Xdotool("click 1");
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            Click(menu["Options"]);
            Click(menu["Controls"]);
            Click(menu["RebindUse"]);
            display.Xdotool("key r");
            Thread.Sleep(300);
            Click(menu["ControlsBack"]);
            Click(menu["OptionsBack"]);
            Click(menu["Play"]);
            Click(menu["SettingsPanelPlay"], 0);
            WaitFor(() => Said(output, "Scene 'VeshkaHouse' loaded."), 60, "the house", output);
            Thread.Sleep(1500);
            display.Xdotool("key Escape");
            Thread.Sleep(600);
            Click(house["Options"]);
            Click(house["OptionsBack"]);
            Assert.False(game.HasExited, "the game ended before QUIT: " + Text(output));

            sound.Stop();
            var clock = Stopwatch.StartNew();
            if (closeWindow) display.Close(window);
            else Click(house["Exit"], 0);
            bool ended = game.WaitForExit(TimeSpan.FromSeconds(QuitLimitSeconds));
            Assert.True(ended, $"{(closeWindow ? "Closing the window" : "QUIT")} left the game running for {QuitLimitSeconds} s: " + Text(output));
            Assert.True(clock.Elapsed.TotalSeconds < QuitLimitSeconds);
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("\"Use\": \"R\"", File.ReadAllText(Path.Combine(dir, "data", "Veshka", "options.json")));
        }
        finally
        {
            sound.Resume();
            if (!game.HasExited) { game.Kill(entireProcessTree: true); game.WaitForExit(); }
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static bool Said(StringBuilder output, string line)
    {
        lock (output) return output.ToString().Contains(line);
    }

    static string Text(StringBuilder output)
    {
        lock (output) return output.ToString();
    }

    static T WaitFor<T>(Func<T> probe, double seconds, string what, StringBuilder output)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var value = probe();
            if (value is true || (value is string s && s.Length > 0)) return value;
            Thread.Sleep(100);
        }
        Assert.Fail($"no {what} within {seconds} s: " + Text(output));
        return default!;
    }

    /// <summary>An X display of the test's own, so that no other test's window takes its input.</summary>
    sealed class PrivateDisplay : IDisposable
    {
        readonly Process server;

        public PrivateDisplay()
        {
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            Name = ":" + server.StandardOutput.ReadLine()!.Trim();
        }

        public string Name { get; }

        public string Xdotool(string args)
        {
            var start = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.Environment["DISPLAY"] = Name;
            using var p = Process.Start(start)!;
            var text = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return text.Trim();
        }

        /// <summary>Asks the window to close as a window manager's close button does (WM_DELETE_WINDOW).</summary>
        public unsafe void Close(string window)
        {
            nint x = XOpenDisplay(Name);
            Assert.NotEqual(0, x);
            try
            {
                nuint protocols = XInternAtom(x, "WM_PROTOCOLS", 0), delete = XInternAtom(x, "WM_DELETE_WINDOW", 0);
                nuint id = nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
                // An XClientMessageEvent in the 192 bytes of an XEvent (64-bit layout).
                var e = stackalloc byte[192];
                new Span<byte>(e, 192).Clear();
                *(int*)e = ClientMessage;
                *(nuint*)(e + 32) = id;
                *(nuint*)(e + 40) = protocols;
                *(int*)(e + 48) = 32;
                *(nuint*)(e + 56) = delete;
                Assert.NotEqual(0, XSendEvent(x, id, 0, 0, e));
                _ = XFlush(x);
            }
            finally
            {
                _ = XCloseDisplay(x);
            }
        }

        const int ClientMessage = 33;
        const string X11 = "libX11.so.6";
        [System.Runtime.InteropServices.DllImport(X11)] static extern nint XOpenDisplay(string name);
        [System.Runtime.InteropServices.DllImport(X11)] static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
        [System.Runtime.InteropServices.DllImport(X11)] static extern unsafe int XSendEvent(nint display, nuint window, int propagate, long mask, byte* e);
        [System.Runtime.InteropServices.DllImport(X11)] static extern int XFlush(nint display);
        [System.Runtime.InteropServices.DllImport(X11)] static extern int XCloseDisplay(nint display);

        public void Dispose()
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }

    /// <summary>A PulseAudio server of the test's own with a sink that plays nowhere; stopping it leaves its clients waiting for answers.</summary>
    sealed class PrivateSoundServer : IDisposable
    {
        readonly Process server;
        readonly string socket;

        public PrivateSoundServer(string dir)
        {
            socket = Path.Combine(dir, "pulse.sock");
            var runtimeDir = Directory.CreateDirectory(Path.Combine(dir, "pulse-runtime")).FullName;
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtimeDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var start = new ProcessStartInfo("pulseaudio") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--disable-shm=yes", "--system=false",
                         "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1", "-L", "module-null-sink sink_name=quit_test" })
                start.ArgumentList.Add(a);
            start.Environment["XDG_RUNTIME_DIR"] = runtimeDir;
            start.Environment["HOME"] = dir;
            server = Process.Start(start)!;
            server.OutputDataReceived += (_, _) => { };
            server.ErrorDataReceived += (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (!File.Exists(socket) && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(50);
            Assert.True(File.Exists(socket), "the test's sound server did not start");
        }

        public string Address => "unix:" + socket;

        public void Stop() => Signal("STOP");

        public void Resume() => Signal("CONT");

        void Signal(string name)
        {
            if (server.HasExited) return;
            using var kill = Process.Start(new ProcessStartInfo("kill", $"-{name} {server.Id}") { UseShellExecute = false })!;
            kill.WaitForExit();
        }

        public void Dispose()
        {
            Resume();
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }
}
