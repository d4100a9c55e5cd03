using BenchmarkDotNet.Running;

// dotnet run -c Release --project benchmarks/Riverline.Benchmarks -- --filter '*'
// dotnet run -c Release --project benchmarks/Riverline.Benchmarks -- soak [loops]   (the bot plays missions 1-13, loops times)
if (args.Length > 0 && args[0] == "soak")
    return Riverline.Benchmarks.SoakRun.Run(args.Skip(1).ToArray());
BenchmarkSwitcher.FromAssembly(typeof(Riverline.Benchmarks.EngineFrameBenchmark).Assembly).Run(args);
return 0;
