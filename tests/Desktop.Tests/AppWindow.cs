namespace Desktop.Tests;

/// <summary>
/// What a test reads off the app's window from outside: grabs of its pixels, where the overlay's dialog buttons and
/// banner strips are, and the words shown (the overlay is drawn on the window only, never in the app's captures).
/// </summary>
internal static class AppWindow
{
    public static Frame Grab(ulong window, string? display = null) =>
        new(AppUser.Width, AppUser.Height, X11.Grab(window, AppUser.Width, AppUser.Height, display));

    /// <summary>
    /// The middle row of the first button's fill in a dialog of <paramref name="count"/> buttons, found down its left
    /// edge; null when there is none.
    /// </summary>
    public static int? DialogButtonsAt(Frame frame, int count = 3)
    {
        var x = AppScreens.DialogButtonX(0, count, 0.1f);
        int best = 0, bestEnd = 0, run = 0;
        for (var y = 0; y < frame.Height; y++)
        {
            run = frame.IsNear(x, y, AppScreens.DialogButton, 6) ? run + 1 : 0;
            if (run > best) (best, bestEnd) = (run, y);
        }
        return best >= 20 ? bestEnd - best / 2 : null;
    }

    /// <summary>A banner strip at the top and one at the bottom: their light fill, undimmed, and the ink of their text.</summary>
    public static bool BothStrips(Frame frame) =>
        new[] { 0, AppUser.Height - AppScreens.StripHeight }.All(top =>
            frame.IsNear(AppUser.Width - 20, top + AppScreens.StripHeight / 2, AppScreens.StripBack, 4)
            && frame.InkRows(10, top + 2, 200, top + AppScreens.StripHeight - 2, threshold: 100) is not null);

    /// <summary>The words on the window, read by OCR.</summary>
    public static string ReadText(ulong window) => Ocr.Text(Ocr.Read(Grab(window)));

    /// <summary>The captions of the <paramref name="count"/> buttons of the dialog shown, read by OCR one by one; empty when no dialog is up.</summary>
    public static string[] ReadDialogButtons(Frame frame, int count)
    {
        if (DialogButtonsAt(frame, count) is not { } y) return [];
        const int half = AppScreens.DialogButtonHeight / 2 - 4;
        return Enumerable.Range(0, count)
            .Select(i => Ocr.ReadLine(frame, (AppScreens.DialogButtonX(i, count, 0.04f), y - half, AppScreens.DialogButtonX(i, count, 0.96f), y + half)))
            .ToArray();
    }

    /// <summary>Reads the window until every phrase is on it; fails with what was read last when they do not come.</summary>
    public static string WaitForText(HostProcess host, ulong window, params string[] phrases)
    {
        var text = "";
        try
        {
            host.Poll(() => phrases.All((text = ReadText(window)).Contains), "the words " + string.Join(", ", phrases.Select(p => $"'{p}'")));
        }
        catch (Xunit.Sdk.XunitException waited)
        {
            Assert.Fail($"the window never showed {string.Join(", ", phrases)}; it read: {text}\n{waited.Message}");
        }
        return text;
    }
}
