using Veshka.Desktop.Hosting;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Desktop;

/// <summary>A test that needs the window: skipped where no display is available (run the tests under xvfb-run -a).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameWindow.DisplayAvailable) Skip = "No display: window tests run under xvfb-run -a.";
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!GameWindow.DisplayAvailable) Skip = "No display: window tests run under xvfb-run -a.";
    }
}

/// <summary>One window for all window tests: opening one per test would cost seconds each.</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        if (GameWindow.DisplayAvailable && !GameWindow.Open())
            throw new InvalidOperationException("A display is named but no window opens.");
    }

    public void Dispose() => GameWindow.Close();
}

/// <summary>
/// The window, its GL context, X input and the window library's sound device exist once a process: the tests
/// that use them run alone, one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}

/// <summary>A headless test runtime drawn into the shared window, one frame at a time.</summary>
public sealed class WindowScene : IDisposable
{
    public WindowScene(Action<GameRuntime> build, Platform platform = Platform.Desktop)
    {
        Test = new TestRuntime(platform);
        Backend = new DesktopBackend(Runtime);
        Test.Load(build);
    }

    /// <summary>A runtime whose scene is already loaded (the real game's), drawn from now on.</summary>
    public WindowScene(TestRuntime loaded)
    {
        Test = loaded;
        Backend = new DesktopBackend(Runtime);
    }

    public TestRuntime Test { get; }
    public GameRuntime Runtime => Test.Runtime;
    public DesktopBackend Backend { get; }

    /// <summary>Steps a frame, draws it and returns its pixels.</summary>
    public FrameCapture Capture()
    {
        Test.Step();
        Backend.CaptureNextFrame();
        Backend.DrawFrame(TestRuntime.Frame);
        return Backend.LastCapture!;
    }

    /// <summary>Steps and draws frames without keeping their pixels.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Test.Step();
            Backend.DrawFrame(TestRuntime.Frame);
        }
    }

    public void Dispose()
    {
        Backend.Dispose();
        Test.Dispose();
    }
}

public static class Pixels
{
    /// <summary>Brightness 0..255 of a pixel (mean of the channels).</summary>
    public static float Brightness(this FrameCapture c, int x, int y)
    {
        var (r, g, b) = c.Pixel(x, y);
        return (r + g + b) / 3f;
    }

    /// <summary>Brightest value in a small square around the point, so edges of shapes do not decide a test.</summary>
    public static float BrightnessNear(this FrameCapture c, int x, int y, int radius = 3)
    {
        float best = 0;
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                best = MathF.Max(best, c.Brightness(Math.Clamp(x + dx, 0, c.Width - 1), Math.Clamp(y + dy, 0, c.Height - 1)));
        return best;
    }

    public static bool IsUniform(this FrameCapture c)
    {
        for (int i = 4; i < c.Rgba.Length; i += 4)
            if (c.Rgba[i] != c.Rgba[0] || c.Rgba[i + 1] != c.Rgba[1] || c.Rgba[i + 2] != c.Rgba[2]) return false;
        return true;
    }

    /// <summary>Mean x of the pixels brighter than the threshold, or -1 when there are none.</summary>
    public static float BrightCentroidX(this FrameCapture c, float threshold)
    {
        double sum = 0;
        long n = 0;
        for (int y = 0; y < c.Height; y += 2)
            for (int x = 0; x < c.Width; x += 2)
                if (c.Brightness(x, y) > threshold) { sum += x; n++; }
        return n == 0 ? -1 : (float)(sum / n);
    }

    public static int DifferingPixels(FrameCapture a, FrameCapture b, int tolerance = 8)
    {
        int n = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) > tolerance || Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) > tolerance
                || Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > tolerance) n++;
        return n;
    }
}
