using BenchmarkDotNet.Running;
using Veshka.Benchmarks.Autoplay;
using Veshka.Benchmarks.Rendering;
using Veshka.Benchmarks.Settings;
using Veshka.Benchmarks.Startup;

if (args.Length > 0 && args[0] == "render") return RenderBench.Run(args);
if (args.Length > 0 && args[0] is "house-views" or "furniture-views") return HouseViewBench.Run(args);
if (args.Length > 0 && args[0] == "furniture-shapes") return FurnitureShapesBench.Run(args);
if (args.Length > 0 && args[0] == "ghost-views") return GhostViewBench.Run(args);
if (args.Length > 0 && args[0] == "ghost-sculpt") return GhostSculptBench.Run(args);
if (args.Length > 0 && args[0] == "autoplay") return AutoplaySweep.Run(args);
if (args.Length > 0 && args[0] == "fuzz-settings") return SettingsReaderFuzz.Run(args);
if (args.Length > 0 && args[0] == "startup") return StartupBench.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
