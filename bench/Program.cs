using BenchmarkDotNet.Running;

// Window benchmarks (they need a display) by name; anything else goes to BenchmarkDotNet.
//   host-frame [frames]       the window host's frame against a bare Raylib loop drawing the same
//   startup [rounds]          first frame and main screen of the app against a bare window, timed from outside
//   idle-cpu [rounds]         CPU of the app resting on its main screen against a bare loop at 60 fps
//   history-frame [rounds]    the frame that opens the history screen over 5,200 weeks, timed from outside
int Number(int fallback) => args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : fallback;
switch (args.FirstOrDefault())
{
    case "host-frame":
        return Bench.HostFrameBench.Run(Number(600));
    case "startup":
        return await Bench.Launch.StartupBench.Run(Number(7), 480, 854);
    case "idle-cpu":
        return await Bench.Launch.IdleCpuBench.Run(Number(4), 480, 854, 5);
    case "history-frame":
        return await Bench.Launch.HistoryFrameBench.Run(Number(5), 480, 854);
}
BenchmarkSwitcher.FromAssembly(typeof(Bench.HostFrameBench).Assembly).Run(args);
return 0;
