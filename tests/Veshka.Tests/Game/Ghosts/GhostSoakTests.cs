using System.Diagnostics;
using System.Numerics;
using Veshka.Content;
using Veshka.Engine;
using Veshka.Game.Ghosts;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Xunit.Abstractions;
using Veshka.Tests.Support;

namespace Veshka.Tests.Game.Ghosts;

/// <summary>
/// Both ghosts in the house for half an hour of game time on each difficulty, the player invisible
/// so nothing ends the patrol, and bursts of noises at random places for the first ghost. Checks
/// that nothing throws, that neither ghost leaves the navigation mesh, and that each keeps coming
/// round every waypoint of its loop. Run with VESHKA_SOAK=1 (about a minute per difficulty).
/// </summary>
[Trait("Category", "Soak")]
[Trait("Kind", "Robustness")]
public class GhostSoakTests(ITestOutputHelper output)
{
    /// <summary>Game time per difficulty: 30 minutes, or VESHKA_SOAK_MINUTES for a quicker look.</summary>
    private static readonly float SoakSeconds =
        60f * (float.TryParse(Environment.GetEnvironmentVariable("VESHKA_SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0f ? m : 30f);
    /// <summary>Noises come in bursts: one every 2–6 s for the first minute of every three.</summary>
    private const float NoiseCycleSeconds = 180f;
    private const float NoiseBurstSeconds = 60f;
    private const float NoiseGapMin = 2f, NoiseGapMax = 6f;
    /// <summary>How far a noise may fall from the mesh: some land on it, some in walls and furniture, some far off it.</summary>
    private const float NoiseScatter = 12f;
    private const int MeshCheckEveryFrames = 10;
    /// <summary>
    /// A ghost counts as on the mesh when its feet stand over a piece of it, give or take this much
    /// across the floor (and within an agent's height up or down). How far its feet float above or sink
    /// below the piece under them is reported as a figure of its own.
    /// </summary>
    private const float OffMeshTolerance = 0.25f;
    private const int ReportedOffMeshSamples = 5;
    /// <summary>
    /// The bound on "stuck": every waypoint is reached again within this many times the time one
    /// undisturbed round of the loop takes (walking at patrol speed plus the pauses), counting
    /// only the time the ghost spends patrolling.
    /// </summary>
    private const float LoopBoundFactor = 2f;

    [SoakTheory]
    [InlineData("easy")]
    [InlineData("normal")]
    [InlineData("hard")]
    [InlineData("extreme")]
    public void Ghosts_keep_patrolling_the_house(string difficulty)
    {
        using var t = new TestRuntime(seed: 31 * difficulty[0] + difficulty.Length, services: false);
        var data = new SaveData { redCreature = true, veshka = true, mediumQuality = true };
        typeof(SaveData).GetField(difficulty)!.SetValue(data, true);
        Assert.True(SettingsFiles.SaveSettings(t.Runtime.App.PersistentDataPath, data, _ => { }));
        GameSetup.Configure(t.Runtime);
        t.Runtime.Scenes.LoadNow("VeshkaHouse");
        t.Step();

        var controller = t.Runtime.Single<GameController>();
        var ghosts = new[] { controller.enemy, controller.redCreature }
            .Select(o => o?.GetComponent<GhostAi>() ?? throw new InvalidOperationException("a ghost is missing"))
            .Select(g => new Tracker(g)).ToArray();
        var mesh = t.Runtime.Navigation.Mesh!;
        var noise = new Random(7);
        var polygons = mesh.Polygons.ToArray();

        int rawNoises = 0;
        var otherWarnings = new List<string>();
        t.Runtime.Log.Written += line =>
        {
            if (line.Message.Contains("couldn't sample NavMesh")) rawNoises++;
            else if (line.Level is LogLevel.Warning or LogLevel.Error) otherWarnings.Add($"{line.Level}: {line.Message}");
        };
        var wall = Stopwatch.StartNew();
        float nextNoise = 0f;
        int noises = 0;
        int frames = (int)(SoakSeconds / TestRuntime.Frame);
        for (int frame = 0; frame < frames; frame++)
        {
            t.Runtime.Single<Veshka.Game.Players.Player>().playerIsInvisible = true;
            float now = t.Runtime.Time.Time;
            if (now % NoiseCycleSeconds < NoiseBurstSeconds && now >= nextNoise)
            {
                var cell = polygons[noise.Next(polygons.Length)];
                var near = (cell.Min(mesh.Origin, mesh.CellSize) + cell.Max(mesh.Origin, mesh.CellSize)) * 0.5f;
                var at = near + new Vector3((float)(noise.NextDouble() * 2 - 1), (float)(noise.NextDouble() * 2 - 1), (float)(noise.NextDouble() * 2 - 1)) * NoiseScatter;
                ghosts[0].Ghost.ReportNoise(at);
                noises++;
                nextNoise = now + NoiseGapMin + (float)noise.NextDouble() * (NoiseGapMax - NoiseGapMin);
            }

            t.Step();
            foreach (var g in ghosts)
            {
                g.Observe(t.Runtime.Time.Time, TestRuntime.Frame);
                if (frame % MeshCheckEveryFrames != 0) continue;
                if (OnMesh(mesh, g.Ghost.Transform.Position, out float height) && g.Agent.IsOnMesh)
                {
                    g.WorstHeightOffFloor = MathF.Max(g.WorstHeightOffFloor, MathF.Abs(height));
                }
                else if (g.OffMesh++ < ReportedOffMeshSamples)
                {
                    output.WriteLine($"  {g.Ghost.Name} off the mesh at {g.Ghost.Transform.Position} ({g.Ghost.currentState}, agent on mesh: {g.Agent.IsOnMesh})");
                }
            }
        }

        output.WriteLine($"{difficulty}: {SoakSeconds / 60f:0} min of game time in {wall.Elapsed.TotalSeconds:0.0} s, {noises} noises, " +
            $"{rawNoises} of them too far from the mesh, {t.Runtime.Log.WarningCount} warnings, {t.Runtime.Log.ErrorCount} errors");
        foreach (var g in ghosts) output.WriteLine(g.Report());
        foreach (var line in otherWarnings.Distinct().Take(5)) output.WriteLine($"  {line}");

        Assert.Equal(0, t.Runtime.Log.ErrorCount);
        foreach (var g in ghosts)
        {
            Assert.Equal(0, g.OffMesh);
            Assert.True(g.Loops >= 3, $"{g.Ghost.Name} came round its loop only {g.Loops} times");
            Assert.True(g.WorstPatrolGap <= LoopBoundFactor * g.RoundSeconds,
                $"{g.Ghost.Name} took {g.WorstPatrolGap:0} s of patrol to reach a waypoint again (bound {LoopBoundFactor * g.RoundSeconds:0} s)");
        }
    }

    /// <summary>
    /// True when the ghost's feet stand over a piece of the mesh within an agent's height of it;
    /// <paramref name="height"/> is how far above (or below) the nearest such piece they are.
    /// </summary>
    private static bool OnMesh(NavMesh mesh, Vector3 feet, out float height)
    {
        height = float.PositiveInfinity;
        foreach (var piece in mesh.Polygons)
        {
            var min = piece.Min(mesh.Origin, mesh.CellSize);
            var max = piece.Max(mesh.Origin, mesh.CellSize);
            float above = feet.Y - piece.Y;
            if (feet.X >= min.X - OffMeshTolerance && feet.X <= max.X + OffMeshTolerance
                && feet.Z >= min.Z - OffMeshTolerance && feet.Z <= max.Z + OffMeshTolerance
                && MathF.Abs(above) <= mesh.AgentHeight && MathF.Abs(above) < MathF.Abs(height))
                height = above;
        }
        return float.IsFinite(height);
    }

    /// <summary>Follows one ghost: when it reaches each waypoint, how long it patrols in between, whether it leaves the mesh.</summary>
    private sealed class Tracker
    {
        private readonly float[] lastVisitPatrolClock;
        private int lastIndex;
        private float patrolClock;

        public Tracker(GhostAi ghost)
        {
            Ghost = ghost;
            Agent = ghost.GetComponent<NavAgent>()!;
            int n = ghost.ActivePatrolPoints.Count;
            lastVisitPatrolClock = Enumerable.Repeat(float.NaN, n).ToArray();
            lastIndex = ghost.patrolIndex;
            float length = 0f;
            for (int i = 0; i < n; i++) length += Vector3.Distance(ghost.ActivePatrolPoints[i], ghost.ActivePatrolPoints[(i + 1) % n]);
            RoundSeconds = length / ghost.patrolSpeed + n * ghost.waitAtWaypointSeconds;
        }

        public GhostAi Ghost { get; }
        public NavAgent Agent { get; }
        public float RoundSeconds { get; }
        public int OffMesh { get; set; }
        public float WorstHeightOffFloor { get; set; }
        public int Visits { get; private set; }
        public int Loops => Ghost.ActivePatrolPoints.Count == 0 ? 0 : Visits / Ghost.ActivePatrolPoints.Count;
        public float WorstPatrolGap { get; private set; }
        public readonly Dictionary<State, float> TimeIn = new();

        public void Observe(float now, float dt)
        {
            TimeIn[Ghost.currentState] = TimeIn.GetValueOrDefault(Ghost.currentState) + dt;
            if (Ghost.currentState == State.Patrol) patrolClock += dt;
            if (Ghost.patrolIndex == lastIndex) return;

            // The pause at waypoint lastIndex has ended: it was reached.
            Visits++;
            float previous = lastVisitPatrolClock[lastIndex];
            if (!float.IsNaN(previous)) WorstPatrolGap = MathF.Max(WorstPatrolGap, patrolClock - previous);
            lastVisitPatrolClock[lastIndex] = patrolClock;
            lastIndex = Ghost.patrolIndex;
        }

        public string Report() =>
            $"  {Ghost.Name}: {Ghost.ActivePatrolPoints.Count} waypoints, round {RoundSeconds:0} s, {Visits} visits ({Loops} loops), " +
            $"worst gap {WorstPatrolGap:0} s of patrol, off mesh {OffMesh}, feet at most {WorstHeightOffFloor:0.0} off the floor; time in " +
            string.Join(", ", TimeIn.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value:0} s"));
    }
}
