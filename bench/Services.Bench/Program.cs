using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Kiv.Services.Bench;

// Engine services against their per-frame budgets; see README.md for the goals and how to read the figures.
// Reports go next to the build output, not into the working tree.
var config = DefaultConfig.Instance.WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts"));
BenchmarkSwitcher.FromAssembly(typeof(PointQueryBenchmark).Assembly).Run(args, config);
