/*
 * Times one fixed screen through two drawing paths that share their layout: LabelSpots, ImageSpot
 * and Line place the content for both DrawBare, which issues Raylib calls directly, and Screen,
 * which turns it into a draw list. Run opens the window, builds the list once, passes three frame
 * delegates in turn to Measure, and prints the results with their ratio. Fonts, textures and
 * drawing depend on the window's graphics context, so they come after InitWindow and are released
 * before CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Desktop;
using Engine.UI.Rendering;
using Raylib_cs;
using EngineColor = Engine.Drawing.Color;
using EngineTexture = Engine.Imaging.Texture;

namespace Bench;

/// <summary>
/// CPU per frame of one screen (200 labels, 100 images, a 500-point mesh) drawn three ways in one window: a bare
/// Raylib loop, the host painting its draw list every frame, and the host with nothing changed. Needs a display:
/// <c>xvfb-run -a -s '-screen 0 1280x1024x24' dotnet run -c Release --project bench -- host-frame</c>.
/// CPU is the whole process's (the software renderer's threads included), measured over many uncapped frames.
/// </summary>
internal static class HostFrameBench
{
    private const int Width = 480;
    private const int Height = 854;
    private const int Labels = 200;
    private const int Images = 100;
    private const int Points = 500;
    /// <summary>
    /// Pixel height of the bare loop's font atlas and of its drawn text; Screen derives the host's
    /// font size from it, so the two change together.
    /// </summary>
    private const int TextBox = 16;

    /// <summary>
    /// Needs a positive frame count, since Measure divides by it. Returns the no-display code
    /// before any window is opened, otherwise 0; an exception still closes the window on its way
    /// out.
    /// </summary>
    public static int Run(int frames)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"error: {problem}");
            return DesktopHost.ExitNoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "host frame benchmark");
        // Zero lifts the frame cap, so EndDrawing does not wait and the wall times show the work
        // itself.
        Raylib.SetTargetFPS(0);
        try
        {
            // These using variables are disposed when the try block is left, before the finally
            // block closes the window and its graphics context.
            using var fonts = FontSet.Load();
            using var textures = new TextureCache();
            var picture = Picture();
            var list = Screen(picture);
            using var renderer = new DrawListRenderer(fonts, textures);

            // The host's glyph set, so that both ways draw the same glyphs rather than '?' for the accented letters and "€".
            var bareFont = Raylib.LoadFontEx(Path.Combine(FontSet.DefaultFolder, "DejaVuSans.ttf"), TextBox, Glyphs.Codepoints, Glyphs.Codepoints.Length);
            var bareTexture = Raylib.LoadTextureFromImage(Raylib.GenImageChecked(32, 32, 8, 8, Raylib_cs.Color.Red, Raylib_cs.Color.Blue));

            var bare = Measure(frames, () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
                DrawBare(bareFont, bareTexture);
                Raylib.EndDrawing();
            });
            var redraw = Measure(frames, () =>
            {
                Raylib.BeginDrawing();
                FramePainter.Paint(renderer, list, Raylib_cs.Color.RayWhite);
                Raylib.EndDrawing();
            });
            // Nothing is painted or presented here: the cost of an unchanged frame is taken as
            // that of polling the window's events.
            var unchanged = Measure(frames, Raylib.PollInputEvents);

            Console.WriteLine($"screen: {Labels} labels, {Images} images, {Points}-point mesh, {Width}x{Height}, {frames} frames each");
            Console.WriteLine($"{"way",-34} {"CPU ms/frame",12} {"wall ms/frame",14}");
            Print("bare Raylib loop", bare);
            Print("host, frame painted every frame", redraw);
            Print("host, unchanged frame", unchanged);
            Console.WriteLine($"ratio host redraw / bare (CPU): {redraw.Cpu / bare.Cpu:0.00}x; unchanged frame: {unchanged.Cpu:0.000} ms CPU");
            Raylib.UnloadTexture(bareTexture);
            Raylib.UnloadFont(bareFont);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Print(string way, (double Cpu, double Wall) result) =>
        Console.WriteLine($"{way,-34} {result.Cpu,12:0.000} {result.Wall,14:0.000}");

    /// <summary>
    /// Runs 30 untimed calls first, so that JIT compilation and first-use uploads weigh less on the
    /// result. Both totals are divided by the frame count: 300 ms of CPU over 100 frames gives 3
    /// ms. CPU can exceed wall time when several threads work at once.
    /// </summary>
    private static (double Cpu, double Wall) Measure(int frames, Action frame)
    {
        for (var i = 0; i < 30; i++) frame();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        wall.Stop();
        process.Refresh();
        return ((process.TotalProcessorTime - cpu).TotalMilliseconds / frames, wall.Elapsed.TotalMilliseconds / frames);
    }

    /// <summary>
    /// Four columns and 50 rows, by integer division: label 199 is in column 3, row 49, at (362,
    /// 814.5), and reads 1,799.
    /// </summary>
    private static (Vector2 Position, string Text)[] LabelSpots() =>
        Enumerable.Range(0, Labels).Select(i => (new Vector2(8 + i % 4 * 118, 6 + i / 4 * 16.5f), $"Gasóleo {i}: 1,{700 + i % 100} €")).ToArray();

    /// <summary>
    /// Dividing by Points - 1 puts the last point exactly at x = 479, the window's last column; y
    /// swings between 640 and 760.
    /// </summary>
    private static Vector2[] Line() =>
        Enumerable.Range(0, Points).Select(i => new Vector2(i * (Width - 1f) / (Points - 1), 700 + 60 * MathF.Sin(i * 0.05f))).ToArray();

    /// <summary>
    /// Twenty to a row, five rows: image 99 starts at (456.2, 668) and ends at x = 476.2, inside
    /// the window.
    /// </summary>
    private static Rectangle ImageSpot(int i) => new(4 + i % 20 * 23.8f, 620 + i / 20 * 12, 20, 10);

    private static void DrawBare(Font font, Texture2D texture)
    {
        foreach (var (position, text) in LabelSpots()) Raylib.DrawTextEx(font, text, position, TextBox, 0, Raylib_cs.Color.DarkGray);
        for (var i = 0; i < Images; i++)
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 32, 32), ImageSpot(i), Vector2.Zero, 0, Raylib_cs.Color.White);
        var line = Line();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var i = 1; i < line.Length; i++)
        {
            var (a, b) = (line[i - 1], line[i]);
            // Stays below 255 because i ends at 499: 499 * 255 / 500 is 254. The colour runs from
            // blue to red, one flat shade per segment.
            byte shade = (byte)(i * 255 / Points);
            Rlgl.Color4ub(shade, 0, (byte)(255 - shade), 255);
            // Two triangles make a strip 3 pixels high between neighbouring points, wound top,
            // bottom, across; Raylib culls back faces by default, so reversing the order would
            // hide them.
            Rlgl.Vertex2f(a.X, a.Y); Rlgl.Vertex2f(a.X, a.Y + 3); Rlgl.Vertex2f(b.X, b.Y + 3);
            Rlgl.Vertex2f(b.X, b.Y + 3); Rlgl.Vertex2f(b.X, b.Y); Rlgl.Vertex2f(a.X, a.Y);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Squares of 8 pixels with red at the top left, the same pattern as the bare loop's checked
    /// image.
    /// </summary>
    private static EngineTexture Picture()
    {
        var texture = new EngineTexture(32, 32);
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
                texture.SetPixel(x, y, (x / 8 + y / 8) % 2 == 0 ? new EngineColor(1, 0, 0) : new EngineColor(0, 0, 1));
        return texture;
    }

    /// <summary>The same screen as the host's draw list: what the UI would hand the host.</summary>
    private static DrawList Screen(EngineTexture picture)
    {
        var list = new DrawList();
        var ink = new EngineColor(0.31f, 0.31f, 0.31f);
        // The bare loop's atlas is TextBox pixels high; a label of this size gets the same box.
        var size = TextBox / 1.164f;
        foreach (var (position, text) in LabelSpots()) list.Commands.Add(DrawCommand.TextLine(text, FontFaces.Regular, size, position, ink));
        for (var i = 0; i < Images; i++)
        {
            var r = ImageSpot(i);
            Vertex V(float x, float y, float u, float v) => new(new Vector2(x, y), EngineColor.White, new Vector2(u, v));
            // Four corners serve two triangles through six indices, and the texture coordinates 0
            // to 1 stretch the whole picture over the spot.
            list.Commands.Add(DrawCommand.Mesh(
                [V(r.X, r.Y, 0, 0), V(r.X + r.Width, r.Y, 1, 0), V(r.X + r.Width, r.Y + r.Height, 1, 1), V(r.X, r.Y + r.Height, 0, 1)],
                [0, 1, 2, 2, 3, 0], picture));
        }
        var line = Line();
        var vertices = new List<Vertex>();
        var indices = new List<int>();
        for (var i = 0; i < line.Length; i++)
        {
            var colour = EngineColor.Lerp(new EngineColor(0, 0, 1), new EngineColor(1, 0, 0), i / (float)Points);
            vertices.Add(new Vertex(line[i], colour, default));
            vertices.Add(new Vertex(line[i] + new Vector2(0, 3), colour, default));
            // The first point has no predecessor to join, so it only adds its two vertices.
            if (i == 0) continue;
            // Index of the newest point's upper vertex. At i = 1 there are four vertices, so b is
            // 2 and the indices are 0, 1, 3, 3, 2, 0: the same corner order as in DrawBare.
            var b = vertices.Count - 2;
            indices.AddRange([b - 2, b - 1, b + 1, b + 1, b, b - 2]);
        }
        list.Commands.Add(DrawCommand.Mesh(vertices, indices));
        list.MarkChanged();
        return list;
    }
}
