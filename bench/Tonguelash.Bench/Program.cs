using BenchmarkDotNet.Running;

// Pick benchmarks on the command line, e.g. --filter *PhysicsStep*.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
