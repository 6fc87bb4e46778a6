using BenchmarkDotNet.Running;

// "host-frame [frames]" runs the window host's frame benchmark (it needs a display); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "host-frame")
    return Bench.HostFrameBench.Run(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 600);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
