using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Flaskory.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
