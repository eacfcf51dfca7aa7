using BenchmarkDotNet.Running;

// Every benchmark class in this assembly is offered; pick with --filter (see scripts/bench-*.sh).
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
