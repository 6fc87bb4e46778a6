using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Engine.Core;
using Engine.Data;
using Engine.Logging;
using Engine.Platform.Consent;
using Engine.Platform.StandIns;
using FuelPrices.Prices;
using FuelPrices.SceneData;
using FuelPrices.Services;

namespace Bench;

/// <summary>
/// One measurement of <see cref="ReplyFramesBench"/>, in a process of its own: prices of 52 weeks saved by an
/// earlier launch, then the app against a server on 127.0.0.1 that writes the reply as it sends it, stepped at 60
/// frames a second until the main screen is up. Prints one line of figures for the benchmark to read.
/// </summary>
internal static class ReplyFramesRun
{
    public const string Command = "reply-frames-run";
    public const string Mark = "figures:";

    private const string Token = "Bq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Ya";

    /// <summary>Seconds from the reply's last byte to the main screen, the longest frame meanwhile, the process's peak memory.</summary>
    public readonly record struct Figures(double ToMain, double Longest, long PeakBytes)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Mark} {ToMain:R} {Longest:R} {PeakBytes}");

        public static Figures Parse(string line)
        {
            var parts = line[Mark.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return new Figures(double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture),
                long.Parse(parts[2], CultureInfo.InvariantCulture));
        }
    }

    public static int Run(string reply)
    {
        Log.WriteToOutput = false;
        var root = Directory.CreateTempSubdirectory("fuelprices-reply-frames-").FullName;
        var port = FreePort();
        using var server = new HttpListener { Prefixes = { $"http://127.0.0.1:{port}/api/" } };
        server.Start();
        var wall = Stopwatch.StartNew();
        var arrived = double.NaN;
        var serving = Task.Run(() =>
        {
            var context = server.GetContext();
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.SendChunked = true;
            using (var body = new StreamWriter(context.Response.OutputStream, new UTF8Encoding(false), 1 << 16))
            {
                if (reply == ReplyFramesBench.EmptyWeeks) WeeklyReply.WriteEmpty(body, WeeklyReply.EmptyWeeksAtCap);
                else WeeklyReply.Write(body, int.Parse(reply, CultureInfo.InvariantCulture));
            }
            context.Response.Close();
            Volatile.Write(ref arrived, wall.Elapsed.TotalSeconds);
        });
        try
        {
            var folders = new AppFolders(Path.Combine(root, "data"), Path.Combine(root, "cache"), "FuelPrices");
            SaveEarlierPrices(folders);
            var services = new ServicesSettings { Consent = ConsentRegion.NotRequired };
            var app = FuelPricesApp.Build(new AppPlatform
            {
                PriceServer = PriceServerSettings.From($"http://127.0.0.1:{port}/api/", Token),
                Services = services,
                Folders = folders,
                PlatformServices = scene => PlatformServices.ForDesktop(scene, new HeadlessSurface(), services, folders),
            });
            var last = wall.Elapsed.TotalSeconds;
            var longest = 0.0;
            while (wall.Elapsed.TotalSeconds < 120)
            {
                var now = wall.Elapsed.TotalSeconds;
                app.Scene.Step((float)(now - last));
                var after = wall.Elapsed.TotalSeconds;
                if (!double.IsNaN(Volatile.Read(ref arrived)))
                    longest = Math.Max(longest, after - last);
                last = now;
                if (app.MenuManager.GetCurrentShowingMenu() is MainMenu && !double.IsNaN(Volatile.Read(ref arrived)))
                {
                    Console.WriteLine(new Figures(after - arrived, longest, PeakBytes()));
                    return 0;
                }
                var wait = now + 1.0 / 60 - wall.Elapsed.TotalSeconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            throw new TimeoutException("the main screen never opened");
        }
        finally
        {
            server.Stop();
            serving.Wait(TimeSpan.FromSeconds(5));
            Directory.Delete(root, recursive: true);
        }
    }

    // So that a reply the app refuses ends on the main screen too, with the prices it had.
    private static void SaveEarlierPrices(AppFolders folders)
    {
        AppFolders.Current = folders;
        var saved = new Scene("Earlier launch").Load(new AppSavedData());
        saved.fuelData = JsonMapper.FromJson<API.FuelDataServer>(WeeklyReply.Of(52)).weeklyPrices;
        saved.SaveData();
    }

    // The most memory the process held at once (its peak resident set), as the kernel counts it.
    private static long PeakBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        return 0;
    }

    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
