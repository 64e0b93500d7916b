using System.Diagnostics;
using System.Globalization;
using Veshka.Content.Rigs.Ghosts.Sculpting;

namespace Veshka.Benchmarks.Rendering;

/// <summary>
/// How long sculpting the ghosts takes at start: each design's near and far mesh built once cold (as the
/// first house does), then again a few times warm, with their triangle counts.
/// Usage: ghost-sculpt [warm repeats]
/// </summary>
public static class GhostSculptBench
{
    public static int Run(string[] args)
    {
        int repeats = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var cold = Stopwatch.StartNew();
        foreach (var design in Designs())
            foreach (bool far in new[] { false, true }) FigureSculptor.Build(design, far);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ghost-sculpt: all cold_ms={cold.Elapsed.TotalMilliseconds:F0}"));
        foreach (var design in Designs())
            foreach (bool far in new[] { false, true })
            {
                var ms = new List<double>();
                int triangles = 0;
                for (int i = 0; i < repeats; i++)
                {
                    var sw = Stopwatch.StartNew();
                    triangles = FigureSculptor.Build(design, far).TriangleCount;
                    ms.Add(sw.Elapsed.TotalMilliseconds);
                }
                ms.Sort();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"ghost-sculpt: figure={design.Name.Replace(' ', '-')} level={(far ? "far" : "near")} triangles={triangles} warm_ms_median={ms[ms.Count / 2]:F1}"));
            }
        return 0;
    }

    private static FigureDesign[] Designs() => [VeshkaDesign.Instance, CreatureDesign.Instance];
}
