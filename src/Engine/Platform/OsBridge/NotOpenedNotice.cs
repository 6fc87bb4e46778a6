using Engine.Core;
using Engine.Platform.StandIns;

namespace Engine.Platform.OsBridge;

/// <summary>
/// Tells the user that a link or a file could not be opened: the link or the file's full path, whole, so that it can
/// be copied and opened another way, and, when this computer has no opener at all, which program is missing. Shown on
/// the next frame, in the language of <see cref="StandInTexts"/>, until "OK" is pressed; each failure has its own
/// notice, one dialog at a time.
/// </summary>
public sealed class NotOpenedNotice(Scene scene, IStandInSurface surface, StandInTexts? texts = null)
{
    public const string Title = "Could not open";

    private readonly StandInTexts texts = texts ?? StandInTexts.English;

    public void Show(OpenFailure failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        MainThreadTimer.NextFrame(scene, () =>
        {
            var lines = new List<string> { texts[failure.IsLink ? StandInText.NotOpenedLink : StandInText.NotOpenedFile], failure.Target };
            if (failure.OpenerMissing) lines.Add(texts[StandInText.NoOpener]);
            object? notice = null;
            notice = surface.ShowDialog(texts[StandInText.NotOpenedTitle], lines,
                [new StandInButton(texts[StandInText.Ok], () => surface.Hide(notice))]);
        });
    }
}
