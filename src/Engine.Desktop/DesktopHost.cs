using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Demo;
using Engine.Logging;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a scene in a native window: one frame per tick at the scene's target frame rate, the UI drawn into a frame
/// texture shown on the window (and redrawn only when the draw list changed), the platform overlay above it, the
/// mouse as touch 0, minimise and restore as pause and resume, sound through the sound device.
/// </summary>
public static class DesktopHost
{
    /// <summary>Exit code for a bad command line.</summary>
    public const int ExitUsage = 2;

    /// <summary>Exit code when no display can be opened.</summary>
    public const int ExitNoDisplay = 3;

    /// <summary>Exit code when the window opened but the program could not start (fonts missing, scene failed).</summary>
    public const int ExitStartFailed = 1;

    /// <summary>How often an unchanged frame is shown again anyway, in case the window system lost the picture.</summary>
    private const double RefreshSeconds = 0.5;

    private static readonly Raylib_cs.Color Background = new(0, 0, 0, 255);

    /// <summary>Reads the host's options from <paramref name="args"/> and runs; <c>--demo</c> runs the demo scene instead of <paramref name="build"/>.</summary>
    public static int Run(string[] args, Func<Scene> build, string title = "Fuel Prices")
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (FormatException bad)
        {
            Console.Error.WriteLine($"error: {bad.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            return ExitUsage;
        }
        return Run(options, options.Demo ? DemoScene.Build : build, options.Demo ? "Engine demo" : title);
    }

    public static int Run(HostOptions options, Func<Scene> build, string title = "Fuel Prices")
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(build);
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"error: {problem}");
            return ExitNoDisplay;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibTrace.RouteToLog();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, title);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);
            Raylib.SetWindowMinSize(160, 160);
            FitToMonitor(options.Width, options.Height);

            FontSet fonts;
            try
            {
                fonts = FontSet.Load();
            }
            catch (IOException missing)
            {
                Console.Error.WriteLine($"error: {missing.Message}");
                return ExitStartFailed;
            }
            using (fonts)
            using (var audio = RaylibAudioBackend.Open())
            {
                Scene scene;
                try
                {
                    scene = build();
                }
                catch (Exception failed)
                {
                    Log.Exception(failed);
                    Console.Error.WriteLine($"error: the program could not start: {failed.Message}");
                    return ExitStartFailed;
                }
                AudioSystem.Of(scene).Backend = audio;
                using var loop = new FrameLoop(scene, fonts, audio, options);
                loop.Run();
                return 0;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A window taller or wider than the monitor is shrunk to fit it, keeping its shape.</summary>
    private static void FitToMonitor(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var maxW = Raylib.GetMonitorWidth(monitor);
        var maxH = Raylib.GetMonitorHeight(monitor);
        if (maxW <= 0 || maxH <= 0 || (width <= maxW && height <= maxH)) return;
        var scale = Math.Min((double)maxW / width, (double)maxH / height);
        Raylib.SetWindowSize(Math.Max(160, (int)(width * scale)), Math.Max(160, (int)(height * scale)));
    }

    private sealed class FrameLoop : IDisposable
    {
        private readonly Scene scene;
        private readonly FontSet fonts;
        private readonly RaylibAudioBackend audio;
        private readonly HostOptions options;
        private readonly UISystem ui;
        private readonly Overlay overlay;
        private readonly TextureCache textures = new();
        private readonly DrawListRenderer renderer;
        private readonly OverlayView overlayView;
        private readonly PointerRouter pointer;
        private readonly DrawList drawList = new();
        private readonly FrameTarget frame;
        private readonly Stopwatch wall = Stopwatch.StartNew();

        private long renderedList = -1;
        private int shownOverlay = -1;
        private bool frameStale = true;
        private bool frameRendered;
        private bool away;
        private bool captureWritten;
        private double lastPresent = double.NegativeInfinity;

        public FrameLoop(Scene scene, FontSet fonts, RaylibAudioBackend audio, HostOptions options)
        {
            this.scene = scene;
            this.fonts = fonts;
            this.audio = audio;
            this.options = options;
            ui = UISystem.Of(scene);
            overlay = Overlay.Of(scene);
            renderer = new DrawListRenderer(fonts, textures);
            overlayView = new OverlayView(fonts);
            pointer = new PointerRouter(overlayView);
            frame = new FrameTarget(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        public void Run()
        {
            Log.Info($"host: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            var last = wall.Elapsed.TotalSeconds;
            while (!Raylib.WindowShouldClose())
            {
                var start = wall.Elapsed.TotalSeconds;
                if (options.QuitAfter is { } quit && start >= quit)
                {
                    Log.Info($"host: closing after {quit:0.###} s");
                    break;
                }
                if (FollowMinimise())
                {
                    // A minimised app is in the background: no frames run, as on a phone.
                    Thread.Sleep(50);
                    Raylib.PollInputEvents();
                    last = wall.Elapsed.TotalSeconds;
                    continue;
                }
                Tick((float)(start - last));
                last = start;
                Wait(start);
            }
        }

        /// <summary>
        /// Turns leaving the window (minimised, or with the option another window took the focus) into pause and
        /// coming back into resume, as a phone app is paused when it goes to the background. True while minimised:
        /// then no frames run.
        /// </summary>
        private bool FollowMinimise()
        {
            var minimised = Raylib.IsWindowMinimized();
            var away = minimised || (options.PauseOnFocusLoss && !Raylib.IsWindowFocused());
            if (away != this.away)
            {
                this.away = away;
                Log.Info(away ? "host: window left, pausing" : "host: window back, resuming");
                scene.SetPaused(away);
                frameStale = true;
            }
            return minimised;
        }

        private void Tick(float delta)
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            if (width != frame.Width || height != frame.Height)
            {
                frame.Resize(width, height);
                frameStale = true;
            }
            var size = new Vector2(width, height);
            ui.Input.SetScreen(size);
            overlayView.Layout(overlay, size);
            pointer.Feed(ui.Input, overlay);
            ui.Update();
            scene.Step(delta, () => Draw(width, height));
            audio.Update();
            if (ui.HasPendingCaptures) ui.FulfilCaptures(frame.Read());
            WriteCaptureFile();
            overlayView.Layout(overlay, size);
            Present();
        }

        private void Draw(int width, int height)
        {
            ui.Draw(drawList, ScreenInfo.Of(width, height), fonts);
            if (!frameStale && drawList.Version == renderedList && !textures.AnyChanged(renderer.UsedTextures)) return;
            frame.Begin(Background);
            renderer.Render(drawList);
            frame.End();
            renderedList = drawList.Version;
            frameStale = false;
            frameRendered = true;
        }

        private void Present()
        {
            var now = wall.Elapsed.TotalSeconds;
            if (!frameRendered && overlayView.Version == shownOverlay && now - lastPresent < RefreshSeconds)
            {
                Raylib.PollInputEvents();
                return;
            }
            Raylib.BeginDrawing();
            // No clear: the frame covers the whole window.
            frame.Show();
            overlayView.Draw();
            Raylib.EndDrawing();
            frameRendered = false;
            shownOverlay = overlayView.Version;
            lastPresent = now;
        }

        private void WriteCaptureFile()
        {
            if (captureWritten || options.CapturePath is not { } path || scene.Clock.Now < options.CaptureAfter) return;
            captureWritten = true;
            try
            {
                if (frame.WritePng(path)) Log.Info($"host: capture written to {path}");
                else Log.Error($"host: could not write the capture to {path}");
            }
            catch (Exception failed) when (failed is IOException or UnauthorizedAccessException)
            {
                Log.Error($"host: could not write the capture to {path}: {failed.Message}");
            }
        }

        private void Wait(double frameStart)
        {
            var rate = scene.Clock.TargetFrameRate;
            if (rate <= 0) return;
            var remaining = frameStart + 1.0 / rate - wall.Elapsed.TotalSeconds;
            if (remaining > 0) Thread.Sleep(TimeSpan.FromSeconds(remaining));
        }

        public void Dispose()
        {
            frame.Dispose();
            textures.Dispose();
        }
    }
}
