using Engine.Core;
using Engine.Logging;

namespace Engine.Platform.StandIns;

/// <summary>
/// The desktop's share sheet: a dialog naming the file, with "Share" and "Cancel". Like leaving the app for the
/// phone's sheet, it pauses the app before the dialog and resumes it after; the result follows on a later frame.
/// </summary>
public sealed class LocalShareSheet(Scene scene, IStandInSurface surface) : IShareSheet
{
    public const string Title = "Share";
    public const string ShareLabel = "Share";
    public const string CancelLabel = "Cancel";
    public const string Target = "desktop share stand-in";

    private bool open;

    public void Share(ShareRequest request, Action<ShareResult> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        if (open || !File.Exists(request.FilePath))
        {
            if (!open) Log.Warning($"Nothing to share: {request.FilePath} does not exist.");
            MainThreadTimer.NextFrame(scene, () => onComplete(new ShareResult(ShareOutcome.NotShared, "")));
            return;
        }
        open = true;
        MainThreadTimer.NextFrame(scene, () =>
        {
            scene.SetPaused(true);
            object? dialog = null;
            void Finish(ShareResult result)
            {
                surface.Hide(dialog);
                open = false;
                scene.SetPaused(false);
                MainThreadTimer.NextFrame(scene, () => onComplete(result));
            }
            var lines = new List<string> { System.IO.Path.GetFileName(request.FilePath) };
            if (!string.IsNullOrEmpty(request.Subject)) lines.Add(request.Subject);
            if (!string.IsNullOrEmpty(request.Text)) lines.Add(request.Text);
            dialog = surface.ShowDialog(string.IsNullOrEmpty(request.Title) ? Title : request.Title, lines,
            [
                new StandInButton(ShareLabel, () => Finish(new ShareResult(ShareOutcome.Shared, Target))),
                new StandInButton(CancelLabel, () => Finish(new ShareResult(ShareOutcome.NotShared, ""))),
            ]);
        });
    }
}
