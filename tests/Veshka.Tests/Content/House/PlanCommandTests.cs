namespace Veshka.Tests.Content.House;

[Trait("Kind", "Contract")]
public class PlanCommandTests : IDisposable
{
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
        Assert.True(width > 4 * 110 * 2, $"{width} px wide");
    }

    [Theory]
    [InlineData("no-such-folder/plan.png", "the folder '{dir}/no-such-folder' does not exist")]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("folder/", "it is a folder, not a file")]
    [InlineData("a-file/plan.png", "'{dir}/a-file' is a file, not a folder")]
    public void A_plan_that_cannot_be_written_exits_4_with_one_line_and_no_trace(string target, string problem)
    {
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        var path = Path.Combine(dir, target);
        var errors = new StringWriter();

        Assert.Equal(4, Program.Execute(["--plan", path], TextWriter.Null, errors));

        Assert.Equal($"Cannot write the plan to '{path}': {problem.Replace("{dir}", dir)}.\n", errors.ToString().ReplaceLineEndings("\n"));
    }
}
