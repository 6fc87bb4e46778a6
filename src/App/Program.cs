using Engine.Desktop;
using Engine.Desktop.Demo;

namespace FuelPrices;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--demo")) return DesktopHost.Run(args, DemoScene.Build);
        Console.Error.WriteLine("FuelPrices: not wired yet");
        return 0;
    }
}
