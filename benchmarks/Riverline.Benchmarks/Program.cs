using BenchmarkDotNet.Running;

// dotnet run -c Release --project benchmarks/Riverline.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Riverline.Benchmarks.EngineFrameBenchmark).Assembly).Run(args);
