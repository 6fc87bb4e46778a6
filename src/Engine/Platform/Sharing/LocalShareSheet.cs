using Engine.Core;
using Engine.Logging;
using Engine.Platform.OsBridge;
using Engine.Platform.StandIns;

namespace Engine.Platform.Sharing;

/// <summary>
/// The desktop's share sheet: a dialog that says where the file is (its full path), with "Share" and "Cancel".
/// "Share" hands the file to the desktop's opener, as choosing an app on a phone's sheet hands it to that app, and
/// reports it shared, to the opener; "Cancel", or an opener that does not start, reports it not shared. Like leaving
/// the app for the phone's sheet, it pauses the app before the dialog and resumes it after; the result follows on a
/// later frame. The dialog speaks the language of <see cref="StandInTexts"/>.
/// </summary>
public sealed class LocalShareSheet(Scene scene, IStandInSurface surface, StandInTexts? texts = null, DesktopOpener? opener = null)
    : IShareSheet
{
    public const string Title = "Share";
    public const string ShareLabel = "Share";
    public const string CancelLabel = "Cancel";

    /// <summary>The app a shared file went to, as the result names it.</summary>
    public const string Target = DesktopOpener.Program;

    private readonly StandInTexts texts = texts ?? StandInTexts.English;
    private readonly DesktopOpener opener = opener ?? new DesktopOpener();
    private bool open;

    public void Share(ShareRequest request, Action<ShareResult> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        if (open || !File.Exists(request.FilePath))
        {
            if (!open) NothingToShare(request.FilePath);
            MainThreadTimer.NextFrame(scene, () => onComplete(new ShareResult(ShareOutcome.NotShared, "")));
            return;
        }
        open = true;
        var path = Path.GetFullPath(request.FilePath);
        MainThreadTimer.NextFrame(scene, () =>
        {
            scene.SetPaused(true);
            object? dialog = null;
            var finished = false;
            void Finish(bool share)
            {
                if (finished) return;
                finished = true;
                surface.Hide(dialog);
                open = false;
                var shared = share && HandOn(path);
                scene.SetPaused(false);
                var result = shared ? new ShareResult(ShareOutcome.Shared, Target) : new ShareResult(ShareOutcome.NotShared, "");
                MainThreadTimer.NextFrame(scene, () => onComplete(result));
            }
            var lines = new List<string> { texts[StandInText.ShareWhere], path, texts[StandInText.ShareHow] };
            if (!string.IsNullOrEmpty(request.Subject)) lines.Add(request.Subject);
            if (!string.IsNullOrEmpty(request.Text)) lines.Add(request.Text);
            dialog = surface.ShowDialog(string.IsNullOrEmpty(request.Title) ? texts[StandInText.ShareTitle] : request.Title, lines,
            [
                new StandInButton(texts[StandInText.ShareYes], () => Finish(share: true)),
                new StandInButton(texts[StandInText.ShareNo], () => Finish(share: false)),
            ]);
        });
    }

    private bool HandOn(string path)
    {
        if (File.Exists(path)) return opener.OpenFile(path);
        NothingToShare(path);
        return false;
    }

    private static void NothingToShare(string path) => Log.Warning($"Nothing to share: {path} does not exist.");
}
