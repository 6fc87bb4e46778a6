using System.Diagnostics;
using System.Globalization;
using System.Text;
using StbImageWriteSharp;

namespace Desktop.Tests;

/// <summary>
/// Drawn text read back with tesseract's Portuguese model, in two ways:
/// <list type="bullet">
/// <item>a box of an app capture (<see cref="Read(Frame, Box, bool, string)"/>): its ink, whatever differs from
///   the colour of its top-left pixel, dark or light, made black on white, scaled up and framed with a white margin,
///   which is what the model reads best; the text comes back with its blanks and line breaks folded;</item>
/// <item>the words of a window grab with their boxes (<see cref="Read(Frame)"/>, <see cref="ReadLine"/>): the
///   grab goes in as grey levels, enlarged, since the overlay's 14-pixel text is small for the model; light text on
///   a coloured button is read from a crop of that button alone, as one line.</item>
/// </list>
/// </summary>
internal static class Ocr
{
    /// <summary>Pixels of a capture's box become this many pixels across and down.</summary>
    private const int Scale = 2;

    /// <summary>Pixels of a window grab become this many pixels across and down.</summary>
    private const int GrabScale = 3;

    private const int Margin = 24;

    public sealed record Word(string Text, int X, int Y, int Width, int Height);

    /// <summary>Reads the boxes of <paramref name="frame"/>, all at once; the pictures handed over are kept in <paramref name="folder"/>.</summary>
    public static string[] Read(Frame frame, string folder, params (string Name, Box Box, bool Line)[] boxes)
    {
        Directory.CreateDirectory(folder);
        var reads = boxes.Select(b => Task.Run(() => Read(frame, b.Box, b.Line, Path.Combine(folder, b.Name + ".png")))).ToArray();
        return Task.WhenAll(reads).GetAwaiter().GetResult();
    }

    /// <summary>
    /// The text in <paramref name="box"/>; <paramref name="line"/> reads it as one line, otherwise as a block of
    /// lines. The picture handed to tesseract is written to <paramref name="path"/>.
    /// </summary>
    public static string Read(Frame frame, Box box, bool line, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Prepare(frame, box));
        return Fold(Tesseract(path, line ? "7" : "6", "--dpi", "300"));
    }

    /// <summary>The words anywhere on the frame, in reading order.</summary>
    public static IReadOnlyList<Word> Read(Frame frame) => ReadWords(frame, (0, 0, frame.Width, frame.Height), "11");

    /// <summary>The one line of text inside the box (a button's caption).</summary>
    public static string ReadLine(Frame frame, (int Left, int Top, int Right, int Bottom) box) => Text(ReadWords(frame, box, "7"));

    /// <summary>The words read, in reading order, as one line of text.</summary>
    public static string Text(IReadOnlyList<Word> words) => string.Join(' ', words.Select(w => w.Text));

    /// <summary>Blanks and line breaks folded into single blanks, without blanks at the ends.</summary>
    public static string Fold(string text) => string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    private static List<Word> ReadWords(Frame frame, (int Left, int Top, int Right, int Bottom) box, string pageMode)
    {
        box = (Math.Max(0, box.Left), Math.Max(0, box.Top), Math.Min(frame.Width, box.Right), Math.Min(frame.Height, box.Bottom));
        var image = Path.Combine(Path.GetTempPath(), $"fuelprices-ocr-{Guid.NewGuid():N}.pgm");
        try
        {
            File.WriteAllBytes(image, Enlarged(frame, box));
            return Parse(Tesseract(image, pageMode, "tsv"), box.Left, box.Top);
        }
        finally
        {
            File.Delete(image);
        }
    }

    /// <summary>What tesseract reads in the picture at <paramref name="path"/> with the given page mode and options.</summary>
    private static string Tesseract(string path, string pageMode, params string[] options)
    {
        var info = new ProcessStartInfo("tesseract")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var arg in new[] { path, "stdout", "-l", "por", "--psm", pageMode }.Concat(options)) info.ArgumentList.Add(arg);
        // One thread each: the reads of a test run side by side, and other builds share the machine.
        info.Environment["OMP_THREAD_LIMIT"] = "1";
        Process? started = null;
        try
        {
            started = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
        }
        using var process = started ?? throw new InvalidOperationException(
            "tesseract did not start: the window tests need tesseract-ocr and tesseract-ocr-por (./test.sh installs them as root)");
        var error = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            Assert.Fail($"tesseract did not finish reading {path}");
        }
        if (process.ExitCode != 0) Assert.Fail($"tesseract failed on {path} ({process.ExitCode}): {error.Result}");
        return text;
    }

    private static List<Word> Parse(string tsv, int left, int top)
    {
        // level page block paragraph line word left top width height confidence text
        var words = new List<Word>();
        foreach (var line in tsv.Split('\n').Skip(1))
        {
            var cells = line.TrimEnd('\r').Split('\t');
            if (cells.Length < 12 || cells[0] != "5" || string.IsNullOrWhiteSpace(cells[11])) continue;
            int Cell(int i) => int.Parse(cells[i], CultureInfo.InvariantCulture);
            words.Add(new Word(cells[11].Trim(), left + Cell(6) / GrabScale, top + Cell(7) / GrabScale, Cell(8) / GrabScale, Cell(9) / GrabScale));
        }
        return words;
    }

    /// <summary>A binary grey-level image (PGM) of the box, each pixel a square of <see cref="GrabScale"/> pixels.</summary>
    private static byte[] Enlarged(Frame frame, (int Left, int Top, int Right, int Bottom) box)
    {
        var (width, height) = ((box.Right - box.Left) * GrabScale, (box.Bottom - box.Top) * GrabScale);
        var header = Encoding.ASCII.GetBytes($"P5\n{width} {height}\n255\n");
        var data = new byte[header.Length + width * height];
        header.CopyTo(data, 0);
        var o = header.Length;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = ((box.Top + y / GrabScale) * frame.Width + box.Left + x / GrabScale) * 3;
                data[o++] = (byte)((frame.Rgb[i] * 299 + frame.Rgb[i + 1] * 587 + frame.Rgb[i + 2] * 114) / 1000);
            }
        return data;
    }

    /// <summary>The box as a grey PNG: ink black, background white, scaled up, in a white margin.</summary>
    private static byte[] Prepare(Frame frame, Box box)
    {
        var (br, bg, bb) = frame.At(box.X, box.Y);
        var width = box.Width * Scale + 2 * Margin;
        var height = box.Height * Scale + 2 * Margin;
        var grey = new byte[width * height];
        Array.Fill(grey, (byte)255);
        for (var y = 0; y < box.Height * Scale; y++)
            for (var x = 0; x < box.Width * Scale; x++)
            {
                // Bilinear between the four source pixels around the sample point, on the distance from the
                // background: antialiased edges stay grey, as the model expects them.
                var sx = Math.Clamp((x + 0.5f) / Scale - 0.5f, 0, box.Width - 1);
                var sy = Math.Clamp((y + 0.5f) / Scale - 0.5f, 0, box.Height - 1);
                int x0 = (int)sx, y0 = (int)sy;
                int x1 = Math.Min(x0 + 1, box.Width - 1), y1 = Math.Min(y0 + 1, box.Height - 1);
                float fx = sx - x0, fy = sy - y0;
                float Ink(int px, int py)
                {
                    var (r, g, b) = frame.At(box.X + px, box.Y + py);
                    return Math.Max(Math.Abs(r - br), Math.Max(Math.Abs(g - bg), Math.Abs(b - bb)));
                }
                var ink = (Ink(x0, y0) * (1 - fx) + Ink(x1, y0) * fx) * (1 - fy) + (Ink(x0, y1) * (1 - fx) + Ink(x1, y1) * fx) * fy;
                grey[(y + Margin) * width + x + Margin] = (byte)(255 - Math.Min(255, ink * 2));
            }
        using var png = new MemoryStream();
        new ImageWriter().WritePng(grey, width, height, ColorComponents.Grey, png);
        return png.ToArray();
    }
}
