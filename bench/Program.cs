using BenchmarkDotNet.Running;

// Benchmarks that run the app or a window by name; anything else goes to BenchmarkDotNet.
//   host-frame [frames]       the window host's frame against a bare Raylib loop drawing the same (needs a display)
//   startup [rounds]          first frame and main screen of the app against a bare window, timed from outside
//   idle-cpu [rounds]         CPU of the app resting on its main screen against a bare loop at 60 fps
//   history-frame [rounds]    the frame that opens the history screen over 5,200 weeks, timed from outside
//   reply-frames [weeks…]     the app, headless, from a reply to its main screen, with its longest frame and peak
//                             memory, each reply in a process of its own; "empty" in place of a number of weeks is
//                             a reply of weeks without members that fills the body cap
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
    case "reply-frames":
        return Bench.ReplyFramesBench.Run(args.Length > 1 ? args[1..] : ["52", "5200", "52000", "200000", Bench.ReplyFramesBench.EmptyWeeks]);
    case Bench.ReplyFramesRun.Command:
        return Bench.ReplyFramesRun.Run(args[1]);
}
BenchmarkSwitcher.FromAssembly(typeof(Bench.HostFrameBench).Assembly).Run(args);
return 0;
