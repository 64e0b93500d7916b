/*
 * Holds the icon file to the drawing and the drawing to its intended look. One test takes each PNG
 * out of the icon file, decodes it through raylib and compares it, channel by channel, with a
 * fresh drawing of that width. The other samples a few points of a drawing in memory and never
 * touches the file.
 */
using Raylib_cs;
using Veshka.Content.Branding;
using Veshka.Engine;
using Veshka.Tests.Support;

namespace Veshka.Tests.Content.Branding;

[Trait("Kind", "Contract")]
public sealed class IconTests
{
    /// <summary>Set to 1 to write the executable's icon file from the drawing (after changing the drawing).</summary>
    const string WriteSwitch = "VESHKA_WRITE_ICON";
    /// <summary>
    /// Largest difference allowed in one channel, on the 0 to 255 scale.
    /// </summary>
    const int Tolerance = 2;

    static string IcoPath => Path.Combine(Repository.Root, "src", "Veshka", "veshka.ico");

    [Fact]
    public void Executable_icon_file_holds_the_drawn_icon_at_each_size_as_a_real_decoder_reads_it()
    {
        // Writing comes before reading, so a run with the switch set checks the file it has just
        // made.
        if (Environment.GetEnvironmentVariable(WriteSwitch) == "1")
            File.WriteAllBytes(IcoPath, IcoFile.Encode(GameIcon.FileSizes.Select(GameIcon.Draw).ToList()));

        var entries = IcoFile.Entries(File.ReadAllBytes(IcoPath));
        Assert.Equal(GameIcon.FileSizes, entries.Select(e => e.Width));
        foreach (var (width, height, png) in entries)
        {
            var stored = Decode(png);
            var drawn = GameIcon.Draw(width);
            Assert.Equal((width, height), (stored.Width, stored.Height));
            // Bytes widen to int before the subtraction, so 3 against 5 gives -2 and not a wrapped
            // 254.
            int worst = stored.Rgba.Zip(drawn.Rgba, (a, b) => Math.Abs(a - b)).Max();
            Assert.True(worst <= Tolerance, $"{width} px: the icon file differs from the drawing by {worst}; run the tests with {WriteSwitch}=1");
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void Icon_is_a_pale_ghost_with_dark_eyes_in_a_dark_square_with_clear_corners(int size)
    {
        var icon = GameIcon.Draw(size);
        (int R, int G, int B, int A) At(float u, float v)
        {
            // At size 16, (0.5, 0.3) falls on column 8 of row 4: pixel 72, whose red byte is at
            // index 288.
            int i = ((int)(v * size) * size + (int)(u * size)) * 4;
            return (icon.Rgba[i], icon.Rgba[i + 1], icon.Rgba[i + 2], icon.Rgba[i + 3]);
        }
        int Light((int R, int G, int B, int A) c) => c.R + c.G + c.B;

        Assert.Equal(0, At(0, 0).A);
        Assert.Equal(0, At(0.99f, 0.99f).A);
        var face = At(0.5f, 0.3f);
        var eye = At(0.41f, 0.42f);
        var background = At(0.1f, 0.5f);
        Assert.Equal(255, face.A);
        Assert.Equal(255, background.A);
        Assert.True(Light(face) > 500, $"the ghost is not pale: {face}");
        Assert.True(Light(eye) < Light(face) / 2, $"the eyes do not stand out: {eye}");
        Assert.True(Light(background) < 150, $"the square is not dark: {background}");
    }

    static unsafe IconImage Decode(byte[] png)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        Assert.True(image.Data != null, "the PNG does not decode");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // The copy must be made before the finally block frees the native pixels.
            var rgba = new Span<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new IconImage(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
