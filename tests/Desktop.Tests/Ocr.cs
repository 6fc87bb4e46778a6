using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Desktop.Tests;

/// <summary>
/// Reads the words off a grab of the window with tesseract (Portuguese), each with its box in window pixels. The grab
/// goes in as grey levels, enlarged: the overlay's 14-pixel text is small for it. Light text on a coloured button is
/// read from a crop of that button alone, as one line, where nothing else competes for tesseract's page layout.
/// </summary>
internal static class Ocr
{
    private const int Scale = 3;

    public sealed record Word(string Text, int X, int Y, int Width, int Height);

    /// <summary>The words anywhere on the frame, in reading order.</summary>
    public static IReadOnlyList<Word> Read(Frame frame) => Read(frame, (0, 0, frame.Width, frame.Height), "11");

    /// <summary>The one line of text inside the box (a button's caption).</summary>
    public static string ReadLine(Frame frame, (int Left, int Top, int Right, int Bottom) box) => Text(Read(frame, box, "7"));

    /// <summary>The words read, in reading order, as one line of text.</summary>
    public static string Text(IReadOnlyList<Word> words) => string.Join(' ', words.Select(w => w.Text));

    private static List<Word> Read(Frame frame, (int Left, int Top, int Right, int Bottom) box, string pageMode)
    {
        box = (Math.Max(0, box.Left), Math.Max(0, box.Top), Math.Min(frame.Width, box.Right), Math.Min(frame.Height, box.Bottom));
        var image = Path.Combine(Path.GetTempPath(), $"fuelprices-ocr-{Guid.NewGuid():N}.pgm");
        try
        {
            File.WriteAllBytes(image, Enlarged(frame, box));
            var info = new ProcessStartInfo("tesseract")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                StandardOutputEncoding = Encoding.UTF8,
            };
            foreach (var arg in new[] { image, "stdout", "-l", "por", "--psm", pageMode, "tsv" }) info.ArgumentList.Add(arg);
            using var process = Process.Start(info) ?? throw new InvalidOperationException("tesseract did not start");
            var errors = process.StandardError.ReadToEndAsync();
            var tsv = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(60_000)) process.Kill();
            if (process.ExitCode != 0) throw new InvalidOperationException($"tesseract failed: {errors.Result}");
            return Parse(tsv, box.Left, box.Top);
        }
        finally
        {
            File.Delete(image);
        }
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
            words.Add(new Word(cells[11].Trim(), left + Cell(6) / Scale, top + Cell(7) / Scale, Cell(8) / Scale, Cell(9) / Scale));
        }
        return words;
    }

    /// <summary>A binary grey-level image (PGM) of the box, each pixel a square of <see cref="Scale"/> pixels.</summary>
    private static byte[] Enlarged(Frame frame, (int Left, int Top, int Right, int Bottom) box)
    {
        var (width, height) = ((box.Right - box.Left) * Scale, (box.Bottom - box.Top) * Scale);
        var header = Encoding.ASCII.GetBytes($"P5\n{width} {height}\n255\n");
        var data = new byte[header.Length + width * height];
        header.CopyTo(data, 0);
        var o = header.Length;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = ((box.Top + y / Scale) * frame.Width + box.Left + x / Scale) * 3;
                data[o++] = (byte)((frame.Rgb[i] * 299 + frame.Rgb[i + 1] * 587 + frame.Rgb[i + 2] * 114) / 1000);
            }
        return data;
    }
}
