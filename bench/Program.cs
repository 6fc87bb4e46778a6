using BenchmarkDotNet.Running;

// "host-frame [frames]" runs the window host's frame benchmark (it needs a display), "reply-frames [weeks…]" the app
// from a reply to its main screen; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "host-frame")
    return Bench.HostFrameBench.Run(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 600);
if (args.Length > 0 && args[0] == "reply-frames")
    return Bench.ReplyFramesBench.Run(args.Length > 1 ? args[1..].Select(int.Parse) : [52, 5200, 52000, 200000]);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
