using System.Diagnostics;
using System.Globalization;
using Veshka.Engine.Settings;
using Veshka.Game.Meta;
using Veshka.Game.Players;

namespace Veshka.Benchmarks.Settings;

/// <summary>
/// Feeds the game's settings readers damaged files of every kind, "dat.dat" and "dat2.dat" alike, each
/// written to disk and read back through the same call the menu, the game controller and the camera look
/// use. Counts exceptions that escape the reader (there must be none), files that broke the rule "a file is
/// either read or ignored with exactly one warning, and is never removed", and prints the slowest file and
/// the most memory one file took. Not part of the test run.
/// Usage: fuzz-settings [files per kind and file, default 100000] [seed, default 1]
/// </summary>
public static class SettingsReaderFuzz
{
    sealed class Figures
    {
        public int Files, Read, Ignored, Escaped, RuleBroken;
        public double SlowestMs;
        public long MostBytes;
        public string SlowestFile = "", HungriestFile = "";
    }

    const int WarmUpFiles = 200;

    public static int Run(string[] args)
    {
        int perKind = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100_000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        var random = new Random(seed);
        var mutations = new Mutations(random);
        // A memory-backed folder where there is one, so the disk does not set the pace.
        var root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        var data = Path.Combine(root, "veshka-fuzz-" + Environment.ProcessId);
        Directory.CreateDirectory(SettingsFiles.DataFolder(data));
        var total = new Figures();
        var examples = new List<string>();
        // The first files of each kind pay for compiling the reader's paths; they are not counted.
        var warmUp = new Mutations(new Random(seed + 1));
        foreach (var kind in Enum.GetValues<Mutation>())
            foreach (var file in new[] { SaveData.FileName, SaveCamMouseLookData.FileName })
                for (int i = 0; i < WarmUpFiles; i++)
                    ReadOne(data, file, warmUp.Make(kind, Template(file, random)), "warm-up", new Figures(), []);
        var clock = Stopwatch.StartNew();
        try
        {
            Console.WriteLine($"settings reader fuzz: {perKind} files of each kind for each file, seed {seed}");
            Console.WriteLine($"{"kind",-24} {"file",-9} {"files",8} {"read",8} {"ignored",8} {"escaped",8} {"broken",7} {"slowest ms",11} {"most bytes",11}");
            foreach (var kind in Enum.GetValues<Mutation>())
            {
                foreach (var file in new[] { SaveData.FileName, SaveCamMouseLookData.FileName })
                {
                    var figures = new Figures();
                    for (int i = 0; i < perKind; i++)
                    {
                        var bytes = mutations.Make(kind, Template(file, random));
                        ReadOne(data, file, bytes, $"{kind} #{i}", figures, examples);
                    }
                    Console.WriteLine($"{kind,-24} {file,-9} {figures.Files,8} {figures.Read,8} {figures.Ignored,8} {figures.Escaped,8} {figures.RuleBroken,7} {figures.SlowestMs,11:F3} {figures.MostBytes,11}");
                    Add(total, figures);
                }
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        Console.WriteLine($"files: {total.Files} ({total.Read} read, {total.Ignored} ignored) in {clock.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine($"exceptions escaped: {total.Escaped}");
        Console.WriteLine($"rule broken (not exactly one warning when ignored, a warning when read, or the file gone): {total.RuleBroken}");
        Console.WriteLine($"slowest file: {total.SlowestMs:F3} ms ({total.SlowestFile})");
        Console.WriteLine($"most memory for one file: {total.MostBytes} bytes ({total.HungriestFile})");
        foreach (var e in examples) Console.WriteLine("  " + e);
        return total.Escaped == 0 && total.RuleBroken == 0 ? 0 : 1;
    }

    static void ReadOne(string data, string file, byte[] bytes, string name, Figures figures, List<string> examples)
    {
        var path = SettingsFiles.DataFolder(data) + "/" + file;
        File.WriteAllBytes(path, bytes);
        int warnings = 0;
        void Warn(string _) => warnings++;
        bool read = false;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        try
        {
            read = file == SaveData.FileName
                ? SettingsFiles.TryLoadSettings(data, out _, Warn)
                : SettingsFiles.TryLoadLookSettings(data, out _, Warn);
        }
        catch (Exception e)
        {
            figures.Escaped++;
            if (examples.Count < 20) examples.Add($"{name} {file}: {e.GetType().Name}: {e.Message}");
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long used = GC.GetAllocatedBytesForCurrentThread() - allocated;

        figures.Files++;
        if (read) figures.Read++;
        else figures.Ignored++;
        bool kept = File.Exists(path) && new FileInfo(path).Length == bytes.Length;
        if ((read ? warnings != 0 : warnings != 1) || !kept)
        {
            figures.RuleBroken++;
            if (examples.Count < 20) examples.Add($"{name} {file}: read={read} warnings={warnings} kept={kept}");
        }
        if (ms > figures.SlowestMs) (figures.SlowestMs, figures.SlowestFile) = (ms, $"{name} {file}, {bytes.Length} bytes");
        if (used > figures.MostBytes) (figures.MostBytes, figures.HungriestFile) = (used, $"{name} {file}, {bytes.Length} bytes");
    }

    static void Add(Figures total, Figures f)
    {
        total.Files += f.Files;
        total.Read += f.Read;
        total.Ignored += f.Ignored;
        total.Escaped += f.Escaped;
        total.RuleBroken += f.RuleBroken;
        if (f.SlowestMs > total.SlowestMs) (total.SlowestMs, total.SlowestFile) = (f.SlowestMs, f.SlowestFile);
        if (f.MostBytes > total.MostBytes) (total.MostBytes, total.HungriestFile) = (f.MostBytes, f.HungriestFile);
    }

    static readonly string[] Libraries =
    [
        "Veshka.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
        "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
        "Tiny",
    ];

    /// <summary>A valid file of that name, with random values and one of a few library names.</summary>
    static RecordFile Template(string file, Random random) => file == SaveData.FileName
        ? FromSchema(SaveData.Schema, random)
        : FromSchema(SaveCamMouseLookData.Schema, random);

    static RecordFile FromSchema<T>(RecordSchema<T> schema, Random random) where T : class, new()
    {
        var f = new RecordFile
        {
            LibraryName = RecordFile.Text.Of(Libraries[random.Next(Libraries.Length)]),
            ClassName = RecordFile.Text.Of(schema.ClassName),
        };
        foreach (var member in schema.Members)
        {
            f.MemberNames.Add(RecordFile.Text.Of(member.Name));
            f.MemberKinds.Add(0);
            f.AdditionalInfo.Add((byte)member.Type);
            f.ValueStarts.Add(f.Values.Count);
            if (member.Type == NrbfPrimitiveType.Boolean) f.Values.Add((byte)random.Next(2));
            else if (member.Type == NrbfPrimitiveType.Single) f.Values.AddRange(BitConverter.GetBytes((float)(random.NextDouble() * 10)));
            else f.Values.AddRange(BitConverter.GetBytes(random.Next()));
        }
        return f;
    }
}
