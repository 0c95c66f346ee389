using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Nivora.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Nivora.Bench.FrameLoopBench).Assembly).Run(args);
