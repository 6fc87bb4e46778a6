using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Demo;
using Engine.Logging;
using Engine.Platform.Overlays;
using Engine.UI;
using Engine.UI.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a scene in a native window: one frame per tick at the scene's target frame rate, the UI painted on the window
/// (again only when something on it changed) with the platform overlay above it, and into a frame texture only when
/// a frame is captured; the mouse as touch 0, minimise and restore as pause and resume, sound through the sound device.
/// </summary>
public static class DesktopHost
{
    /// <summary>Exit code for a bad command line.</summary>
    public const int ExitUsage = 2;

    /// <summary>Exit code when no display can be opened.</summary>
    public const int ExitNoDisplay = 3;

    /// <summary>Exit code when the window opened but the program could not start (fonts missing, scene failed).</summary>
    public const int ExitStartFailed = 1;

    /// <summary>
    /// How often an unchanged frame is shown again anyway, in case the window system lost the picture. Each showing
    /// costs a copy of the whole frame and its trip to the display, which is most of what the app costs at rest.
    /// </summary>
    private const double RefreshSeconds = 2;

    private static readonly Raylib_cs.Color Background = new(0, 0, 0, 255);

    /// <summary>Runs <paramref name="build"/>'s scene in the window; with <c>--demo</c>, the engine's demo scene instead.</summary>
    public static int Run(HostOptions options, Func<Scene> build, string title = "Fuel Prices")
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(build);
        if (options.Demo) (build, title) = (DemoScene.Build, "Engine demo");
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"error: {problem}");
            return ExitNoDisplay;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibTrace.RouteToLog();
        // Opening the window takes the longest part of a start, and nothing of the scene needs it: the sound device,
        // the fonts, the scene and its first frame's logic and layout are made meanwhile on another thread, which
        // hands them over whole. Only drawing waits for the window.
        var starting = Task.Run(() => Start(options, build));
        // Without AlwaysRunWindow raylib waits inside PollInputEvents for as long as the window is minimised, so the
        // loop would never see it minimised, never pause the scene, and hand it the whole time away as one frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.Width, options.Height, title);
        Started? started = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);
            Raylib.SetWindowMinSize(160, 160);
            FitToMonitor(options.Width, options.Height);
            started = starting.GetAwaiter().GetResult();
            if (started.Loop is not { } loop) return ExitStartFailed;
            loop.Run();
            return 0;
        }
        finally
        {
            // Whatever went wrong on this thread, the start-up thread is done with Raylib before the window closes.
            started ??= Finished(starting);
            started?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static Started? Finished(Task<Started> starting)
    {
        try
        {
            return starting.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>What the start-up thread made: all of it, or (after it wrote why) as much as must be released.</summary>
    private sealed record Started(FontSet? Fonts, RaylibAudioBackend? Audio, FrameLoop? Loop) : IDisposable
    {
        public void Dispose()
        {
            Loop?.Dispose();
            Fonts?.Dispose();
            Audio?.Dispose();
        }
    }

    /// <summary>Fonts, sound, the scene and its first frame (laid out at the size asked for), without the window.</summary>
    private static Started Start(HostOptions options, Func<Scene> build)
    {
        FontSet fonts;
        try
        {
            fonts = FontSet.Load();
        }
        catch (IOException missing)
        {
            Console.Error.WriteLine($"error: {missing.Message}");
            return new Started(null, null, null);
        }
        var audio = RaylibAudioBackend.Open();
        Scene scene;
        try
        {
            scene = build();
        }
        catch (Exception failed)
        {
            Log.Exception(failed);
            Console.Error.WriteLine($"error: the program could not start: {failed.Message}");
            return new Started(fonts, audio, null);
        }
        AudioSystem.Of(scene).Backend = audio;
        var loop = new FrameLoop(scene, fonts, audio, options);
        loop.PrepareFirstFrame(options.Width, options.Height);
        return new Started(fonts, audio, loop);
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

    /// <summary>
    /// The frames of one scene in the window. A frame: the window's size and input reach the scene, the scene steps
    /// (its draw phase lays out the draw list), the sound is kept going, screenshots and the capture file are taken,
    /// then the window is painted: anew from the draw list when it, a texture in it or the window changed; from the
    /// frame texture's copy when only the overlay changed or <see cref="RefreshSeconds"/> passed; not at all
    /// otherwise. Only the painting needs the window, so the first frame's step runs before it is open
    /// (<see cref="PrepareFirstFrame"/>), and that frame goes straight to the window: the frame texture's first use
    /// is slow under a software renderer, so it waits until a frame is shown again or captured.
    /// </summary>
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
        private readonly OverlayLayout overlayLayout;
        private readonly OverlayView overlayView;
        private readonly PointerRouter pointer;
        private readonly DrawList drawList = new();
        private readonly Stopwatch wall = Stopwatch.StartNew();
        private readonly MinimiseWatch minimise = new();

        private FrameTarget? target;
        private bool targetHoldsFrame;
        private (int Width, int Height) prepared;
        private double preparedAt;
        private (int Width, int Height) painted;
        // The draw list version on the window; -1 (never a version) owes the window a paint.
        private long paintedList = -1;
        private int shownOverlay = -1;
        private bool away;
        private bool captureWritten;
        private bool primed;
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
            overlayLayout = new OverlayLayout(fonts);
            overlayView = new OverlayView(fonts, overlayLayout);
            pointer = new PointerRouter(overlayLayout);
        }

        /// <summary>The first frame up to its painting, for a window of that size: it needs no window, nor input yet.</summary>
        public void PrepareFirstFrame(int width, int height)
        {
            prepared = (width, height);
            preparedAt = wall.Elapsed.TotalSeconds;
            Step(0, width, height, input: false);
        }

        public void Run()
        {
            var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Log.Info($"host: window {width}x{height}");
            // The second frame's time runs from the first one's step, as every frame's runs from the one before.
            var last = preparedAt;
            var first = true;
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
                // The prepared first frame is painted as it is, unless the window opened at another size.
                if (first && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) == prepared) Finish(prepared.Width, prepared.Height);
                else
                {
                    Tick((float)(start - last));
                    last = start;
                    // The second frame has time to spare: the large-mesh path's first use is slow under a software
                    // renderer, and would otherwise fall on the frame that opens a long chart.
                    if (!primed)
                    {
                        renderer.Prime(drawList);
                        EagerMethods.CompileInBackground();
                        primed = true;
                    }
                }
                first = false;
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
            var minimised = minimise.IsMinimised(wall.Elapsed.TotalSeconds);
            var away = minimised || (options.PauseOnFocusLoss && !Raylib.IsWindowFocused());
            if (away != this.away)
            {
                this.away = away;
                Log.Info(away ? "host: window left, pausing" : "host: window back, resuming");
                scene.SetPaused(away);
                paintedList = -1;
            }
            return minimised;
        }

        private void Tick(float delta)
        {
            var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Step(delta, width, height, input: true);
            Finish(width, height);
        }

        /// <summary>
        /// The scene's side of a frame: the window's size and (with <paramref name="input"/>) the mouse and keys reach
        /// the scene, which steps and lays out its draw list.
        /// </summary>
        private void Step(float delta, int width, int height, bool input)
        {
            var size = new Vector2(width, height);
            ui.Input.SetScreen(size);
            overlayLayout.Layout(overlay, size);
            if (input) pointer.Feed(ui.Input, overlay);
            ui.Update();
            scene.Step(delta, () => ui.Draw(drawList, ScreenInfo.Of(width, height), fonts));
        }

        /// <summary>The window's side of a frame: sound, screenshots, the capture file and the painting.</summary>
        private void Finish(int width, int height)
        {
            // Decided before a capture paints the frame texture: that uploads changed textures, which the window
            // has not shown yet.
            var repaint = painted != (width, height) || drawList.Version != paintedList
                || textures.AnyChanged(renderer.UsedTextures);
            if (repaint) targetHoldsFrame = false;
            audio.Update();
            if (ui.HasPendingCaptures) ui.FulfilCaptures(Copy(width, height).Read());
            WriteCaptureFile(width, height);
            overlayLayout.Layout(overlay, new Vector2(width, height));
            Present(repaint, width, height);
        }

        /// <summary>The frame texture at the window's size, holding this frame (painted when it does not yet).</summary>
        private FrameTarget Copy(int width, int height)
        {
            target ??= new FrameTarget(width, height);
            if (!targetHoldsFrame || target.Width != width || target.Height != height)
            {
                target.Resize(width, height);
                target.Paint(renderer, drawList, Background);
                targetHoldsFrame = true;
            }
            return target;
        }

        private void Present(bool repaint, int width, int height)
        {
            var now = wall.Elapsed.TotalSeconds;
            if (!repaint && overlayLayout.Version == shownOverlay && now - lastPresent < RefreshSeconds)
            {
                Raylib.PollInputEvents();
                return;
            }
            var copy = repaint ? null : Copy(width, height);
            Raylib.BeginDrawing();
            if (copy is null) FramePainter.Paint(renderer, drawList, Background);
            else copy.Show();
            overlayView.Draw();
            Raylib.EndDrawing();
            painted = (width, height);
            paintedList = drawList.Version;
            shownOverlay = overlayLayout.Version;
            lastPresent = now;
        }

        private void WriteCaptureFile(int width, int height)
        {
            if (captureWritten || options.CapturePath is not { } path || scene.Clock.Now < options.CaptureAfter) return;
            captureWritten = true;
            try
            {
                if (Copy(width, height).WritePng(path)) Log.Info($"host: capture written to {path}");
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
            minimise.Dispose();
            target?.Dispose();
            renderer.Dispose();
            textures.Dispose();
        }
    }
}
