/*
 * Lets BenchmarkDotNet pick and run this assembly's benchmarks from the arguments.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Kiv.Persistence.Bench.SettingWriteBenchmark).Assembly).Run(args);
