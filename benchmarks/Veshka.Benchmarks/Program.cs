using BenchmarkDotNet.Running;
using Veshka.Benchmarks.Rendering;

if (args.Length > 0 && args[0] == "render") return RenderBench.Run(args);
if (args.Length > 0 && args[0] == "house-views") return HouseViewBench.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
