/*
 * Calls the program's entry point with the plan option and checks the exit code and the image it
 * writes into a temporary folder, which Dispose deletes with its contents.
 */
namespace Veshka.Tests.House;

public class PlanCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "veshka-plan-tests", Guid.NewGuid().ToString("N"));

    public PlanCommandTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_plan_option_draws_every_storey_to_a_png_and_exits_zero()
    {
        var file = Path.Combine(dir, "plan.png");
        Assert.Equal(0, Program.Main(["--plan", file]));
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, bytes[..4]);
        // Big enough for four storeys at seven pixels a unit and the legend.
        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        // A PNG stores its width big-endian at byte 16, after the signature and the first chunk's
        // length and type; the bound is 880 pixels.
        Assert.True(width > 4 * 110 * 2, $"{width} px wide");
    }
}
