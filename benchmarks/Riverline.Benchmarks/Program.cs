using BenchmarkDotNet.Running;

// dotnet run -c Release --project benchmarks/Riverline.Benchmarks -- --filter '*'
// dotnet run -c Release --project benchmarks/Riverline.Benchmarks -- soak [loops]   (the bot plays missions 1-13, loops times)
// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project benchmarks/Riverline.Benchmarks -- draw [rounds] [frames]
// dotnet run -c Release --project benchmarks/Riverline.Benchmarks -- maploads [N ...]   (map load time against object count)
if (args.Length > 0 && args[0] == "soak")
    return Riverline.Benchmarks.SoakRun.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "maploads")
    return Riverline.Benchmarks.MapLoadRun.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "draw")
    return Riverline.Benchmarks.Draw.DrawRun.Run(args.Skip(1).ToArray());
BenchmarkSwitcher.FromAssembly(typeof(Riverline.Benchmarks.EngineFrameBenchmark).Assembly).Run(args);
return 0;
