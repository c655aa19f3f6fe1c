using BenchmarkDotNet.Running;

// Runs every benchmark of this assembly; pass BenchmarkDotNet's own arguments (e.g. --filter *Store*).
BenchmarkSwitcher.FromAssembly(typeof(Wrenhollow.Bench.StoreBenchmarks).Assembly).Run(args);
