/*
 * Measures, for each series size, how the app copes with a reply while its frames keep running,
 * and prints one Markdown table row per size. Each measurement starts a one-request HTTP server on
 * a loopback port, builds the app against it with fresh temporary folders, and steps the scene
 * until the main menu shows. The server task and the frame loop share one stopwatch and the
 * arrival time, which is how the delay after the reply is computed. The plain parse is timed
 * afterwards, so it does not compete with the app.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Engine.Data;
using Engine.Logging;
using Engine.Platform.Consent;
using Engine.Platform.StandIns;
using FuelPrices.Prices;
using FuelPrices.SceneData;
using FuelPrices.Services;

namespace Bench;

/// <summary>
/// The whole app, headless, on the real clock at 60 frames a second, against a local server that answers with a
/// series of the given size: how long after the reply has arrived the main screen is up (the start-up screen's own
/// 1 s wait included), and the longest time between two frames meanwhile. Beside each, the time plain
/// System.Text.Json parsing of the same reply takes, so the costs can be compared on a noisy machine.
/// <c>dotnet bench/bin/Release/net10.0/Bench.dll reply-frames [weeks…]</c>.
/// </summary>
internal static class ReplyFramesBench
{
    private const string Token = "Bq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Ya";

    public static int Run(IEnumerable<int> sizes)
    {
        Log.WriteToOutput = false;
        Console.WriteLine("| weeks | reply | main screen after the reply | longest frame | plain parse of the reply |");
        Console.WriteLine("|---:|---:|---:|---:|---:|");
        foreach (var weeks in sizes)
        {
            var reply = WeeklyReply.Of(weeks);
            var (toMain, longest) = Measure(reply);
            var parse = Stopwatch.StartNew();
            JsonSerializer.Deserialize<API.FuelDataServer>(reply, new JsonSerializerOptions { IncludeFields = true });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {weeks:N0} | {reply.Length / 1e6:0.0} MB | {toMain:0.00} s | {longest * 1000:0} ms | {parse.Elapsed.TotalMilliseconds:0} ms |"));
        }
        return 0;
    }

    private static (double ToMain, double Longest) Measure(string reply)
    {
        var root = Directory.CreateTempSubdirectory("fuelprices-reply-frames-").FullName;
        var port = FreePort();
        using var server = new HttpListener { Prefixes = { $"http://127.0.0.1:{port}/api/" } };
        server.Start();
        var wall = Stopwatch.StartNew();
        // NaN means the reply has not been sent in full yet; the frame loop ignores frame times
        // until this becomes a number.
        var arrived = double.NaN;
        var serving = Task.Run(() =>
        {
            var context = server.GetContext();
            var body = Encoding.UTF8.GetBytes(reply);
            context.Response.ContentType = "application/json; charset=utf-8";
            // The length counts UTF-8 bytes, not the characters of the string, so it comes from
            // the encoded body.
            context.Response.ContentLength64 = body.Length;
            context.Response.OutputStream.Write(body);
            context.Response.Close();
            Volatile.Write(ref arrived, wall.Elapsed.TotalSeconds);
        });
        try
        {
            var folders = new AppFolders(Path.Combine(root, "data"), Path.Combine(root, "cache"), "FuelPrices");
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
                // Measured from the start of the previous step to the end of this one, so it holds
                // the previous step, its sleep and this step: two 5 ms steps at 60 frames a second
                // give about 21.7 ms.
                if (!double.IsNaN(Volatile.Read(ref arrived)))
                    longest = Math.Max(longest, after - last);
                last = now;
                if (app.MenuManager.GetCurrentShowingMenu() is MainMenu) return (after - arrived, longest);
                // Sleeps only for what is left of the 16.7 ms frame: a 5 ms step leaves about 11.7
                // ms, while a 30 ms step leaves nothing and the next one follows at once with a
                // longer delta.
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

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. It is read while the probe still listens,
        // then released so that the HTTP server can bind it.
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
