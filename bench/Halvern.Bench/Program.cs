using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project bench/Halvern.Bench -- --filter '*' [--job short]
BenchmarkSwitcher.FromAssembly(typeof(Halvern.Bench.FrameBenchmarks).Assembly).Run(args);
