using System.Diagnostics;
using StbImageWriteSharp;

namespace Desktop.Tests;

/// <summary>
/// Drawn text read back with tesseract's Portuguese model. A box is cut out of the picture, its ink (whatever
/// differs from the colour of its top-left pixel, dark or light) made black on white, scaled up and framed with a
/// white margin, which is what the model reads best; the text comes back with its blanks and line breaks folded
/// into single blanks.
/// </summary>
internal static class Ocr
{
    /// <summary>Pixels of the box become this many pixels across and down.</summary>
    private const int Scale = 2;

    private const int Margin = 24;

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
        var info = new ProcessStartInfo("tesseract")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { path, "stdout", "-l", "por", "--psm", line ? "7" : "6", "--dpi", "300" }) info.ArgumentList.Add(arg);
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
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            Assert.Fail($"tesseract did not finish reading {path}");
        }
        if (process.ExitCode != 0) Assert.Fail($"tesseract failed on {path} ({process.ExitCode}): {error.Result}");
        return Fold(text);
    }

    /// <summary>Blanks and line breaks folded into single blanks, without blanks at the ends.</summary>
    public static string Fold(string text) => string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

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
