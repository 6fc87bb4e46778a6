/*
 * Each test starts the host as a separate process and judges it from outside, by the lines it
 * prints, the PNG it captures and the pixels of its X window. Expected places and colours come
 * from DemoLayout, in reference units that Pixel and Box turn into window pixels. The order
 * matters: a test waits for the line that reports an event before it reads the file, looks for the
 * window or sends the next click, because the process runs on its own clock. xUnit builds a new
 * instance for each test, so each has its own capture folder.
 */
using Engine.Desktop.Demo;
using Engine.Drawing;

namespace Desktop.Tests;

/// <summary>
/// The demo scene in the real host, in a 540x960 window (half a reference unit per pixel), under an X display:
/// what it draws, clicks through xdotool, captures, and minimise and restore.
/// </summary>
public sealed class DemoWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Window pixels per reference unit. It comes from the width alone and also scales y, so Width
    /// and Height must keep the layout's proportions.
    /// </summary>
    private const float Scale = Width / DemoLayout.ReferenceWidth;

    private readonly string folder = Directory.CreateTempSubdirectory("desktop-tests-").FullName;

    public DemoWindowTests() => X11.RequireDisplay();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string CapturePath => Path.Combine(folder, "frame.png");

    private HostProcess StartDemo(params string[] more) =>
        HostProcess.Start(["--demo", "--size", $"{Width}x{Height}", "--capture", CapturePath, "--capture-after", "0.3", .. more]);

    /// <summary>
    /// Takes fractions of the area, not units: 0.25 across an area at X 100 and 200 wide is unit
    /// 150, then scaled and cut to a whole pixel. Fractions outside 0 to 1 are allowed and land
    /// beside the area.
    /// </summary>
    private static (int X, int Y) Pixel(Rect area, float fx, float fy) =>
        ((int)((area.X + area.Width * fx) * Scale), (int)((area.Y + area.Height * fy) * Scale));

    /// <summary>
    /// X1 and Y1 are exclusive, as Frame.InkRows expects.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) Box(Rect area) =>
        ((int)(area.X * Scale), (int)(area.Y * Scale), (int)(area.XMax * Scale), (int)(area.YMax * Scale));

    [Fact]
    public void The_demo_draws_its_parts_where_they_belong_and_closes_cleanly()
    {
        using var host = StartDemo("--quit-after", "3");
        host.WaitForLine("host: capture written");
        var frame = Frame.FromPng(CapturePath);
        Assert.Equal((Width, Height), (frame.Width, frame.Height));

        // Near the right edge, so the check holds only while the title's text stops short of it.
        var (bx, by) = Pixel(DemoLayout.Title, 0.99f, 0.5f);
        frame.AssertColour(bx, by, DemoLayout.Background, 2, "background");

        // The picture keeps its orientation: its top-left quadrant is drawn at the top left.
        var q = DemoLayout.PictureQuadrants;
        foreach (var (fx, fy, colour, name) in new[]
                 { (0.25f, 0.25f, q[0], "top-left"), (0.75f, 0.25f, q[1], "top-right"), (0.25f, 0.75f, q[2], "bottom-left"), (0.75f, 0.75f, q[3], "bottom-right") })
        {
            var (x, y) = Pixel(DemoLayout.Picture, fx, fy);
            frame.AssertColour(x, y, colour, 3, $"picture {name} quadrant");
        }

        // The mesh's vertex colours run from one side to the other.
        var (lx, ly) = Pixel(DemoLayout.Gradient, 0.02f, 0.9f);
        var (rx, ry) = Pixel(DemoLayout.Gradient, 0.98f, 0.9f);
        var (mx, my) = Pixel(DemoLayout.Gradient, 0.5f, 0.9f);
        // Red falls and blue rises from left to right, so halfway both must lie near the middle of
        // 0 to 255.
        Assert.True(frame.At(lx, ly).R > 200 && frame.At(lx, ly).B < 60, $"gradient left is {frame.At(lx, ly)}");
        Assert.True(frame.At(rx, ry).B > 200 && frame.At(rx, ry).R < 60, $"gradient right is {frame.At(rx, ry)}");
        var middle = frame.At(mx, my);
        Assert.True(middle.R is > 90 and < 170 && middle.B is > 90 and < 170, $"gradient middle is {middle}");

        var (cx, cy) = Pixel(DemoLayout.Button, 0.05f, 0.5f);
        frame.AssertColour(cx, cy, DemoLayout.ButtonColor, 12, "button");

        // Text is drawn, and the rich-text line with its large run stands taller than the plain line.
        var plain = Box(DemoLayout.Plain);
        var rich = Box(DemoLayout.Rich);
        var title = frame.InkRows(Box(DemoLayout.Title).X0, Box(DemoLayout.Title).Y0, Box(DemoLayout.Title).X1, Box(DemoLayout.Title).Y1);
        var plainInk = frame.InkRows(plain.X0, plain.Y0, plain.X1, plain.Y1);
        var richInk = frame.InkRows(rich.X0, rich.Y0, rich.X1, rich.Y1);
        Assert.NotNull(title);
        Assert.NotNull(plainInk);
        Assert.NotNull(richInk);
        // Both ink rows are inclusive, hence the 1: rows 10 to 29 are 20 px, and the rich line
        // would then need more than 30.
        var plainHeight = plainInk.Value.Bottom - plainInk.Value.Top + 1;
        var richHeight = richInk.Value.Bottom - richInk.Value.Top + 1;
        Assert.True(richHeight > plainHeight * 1.5, $"rich line ink is {richHeight} px high, plain line {plainHeight} px");

        Assert.Equal(0, host.WaitForExit());
        Assert.Contains(host.Lines, l => l.Contains("host: closing after 3 s"));
    }

    [Fact]
    public void A_window_asked_larger_than_the_monitor_is_shrunk_to_fit_and_keeps_its_shape()
    {
        using var host = HostProcess.Start(["--demo", "--size", "2000x4000", "--quit-after", "2"]);
        const string prefix = "host: window ";
        var line = host.WaitForLine(prefix);
        // Takes what follows the prefix, so "500x1000" gives 500 and 1000; further text on the
        // line would make int.Parse throw.
        var size = line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..].Split('x').Select(int.Parse).ToArray();
        Assert.True(size[1] is > 160 and < 4000, line);
        // The requested shape is 1:2, and the 2 px allow for rounding: a height of 1000 accepts a
        // doubled width of 998 to 1002.
        Assert.InRange(size[0] * 2, size[1] - 2, size[1] + 2);
    }

    [Fact]
    public void A_click_on_the_button_counts_once_and_the_capture_matches_the_window()
    {
        using var host = StartDemo();
        host.WaitForLine("host: capture written");
        var window = X11.FindWindow(host);

        var grabbed = new Frame(Width, Height, X11.Grab(window, Width, Height));
        var captured = Frame.FromPng(CapturePath);
        var differing = 0;
        // Counts channel values, so one wrong pixel can add up to three. Comparing by index needs
        // both pictures to have the same size and row order.
        for (var i = 0; i < captured.Rgb.Length; i++)
            if (Math.Abs(captured.Rgb[i] - grabbed.Rgb[i]) > 2) differing++;
        Assert.True(differing == 0, $"{differing} channel values of the capture differ from the window");

        var (x, y) = Pixel(DemoLayout.Button, 0.5f, 0.5f);
        X11.Click(window, x, y);
        // Waiting for each count keeps the two clicks apart.
        host.WaitForLine("demo clicks: 1");
        X11.Click(window, x, y);
        host.WaitForLine("demo clicks: 2");
        Assert.Equal(1, host.Count("demo clicks: 1"));
        Assert.Equal(0, host.Count("demo clicks: 3"));

        // A click beside the button is no click of it.
        var (ox, oy) = Pixel(DemoLayout.Button, -0.1f, 0.5f);
        // An ignored click prints nothing to wait for, so a click on the button follows it: the
        // total is 3 if only that one counts, 4 if both do.
        X11.Click(window, ox, oy);
        X11.Click(window, x, y);
        host.WaitForLine("demo clicks: 3");
        Assert.Equal(0, host.Count("demo clicks: 4"));
    }

    [Fact]
    public void Leaving_the_window_and_coming_back_reach_the_scene_as_pause_and_resume()
    {
        using var host = StartDemo("--pause-on-focus-loss");
        host.WaitForLine("host: capture written");
        var window = X11.FindWindow(host);

        for (var round = 1; round <= 2; round++)
        {
            // The focus stays away only until the using block ends, so the pause is awaited inside
            // it and the resume after it. Counts run on over the rounds, hence the comparison with
            // round.
            using (X11.FocusElsewhere(window))
                host.Poll(() => host.Count("demo: paused") == round, $"pause number {round}");
            host.Poll(() => host.Count("demo: resumed") == round, $"resume number {round}");
        }
        Assert.Equal(2, host.Count("demo: paused"));
    }
}
