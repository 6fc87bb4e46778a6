using Engine.Core;
using Engine.Platform.StandIns;

namespace Engine.Platform.OsBridge;

/// <summary>
/// The desktop's answer to a request for the app's settings page, where a phone lets the user manage the app's
/// permissions: a computer has no such page, so a short notice says so (on the next frame, in the language of
/// <see cref="StandInTexts"/>) until "OK" is pressed. Requests made while it is up are answered by that one notice.
/// </summary>
public sealed class SettingsPageNotice(Scene scene, IStandInSurface surface, StandInTexts? texts = null)
{
    public const string Title = "App settings";

    private readonly StandInTexts texts = texts ?? StandInTexts.English;
    private bool up;

    public void Show()
    {
        if (up) return;
        up = true;
        MainThreadTimer.NextFrame(scene, () =>
        {
            object? notice = null;
            notice = surface.ShowDialog(texts[StandInText.SettingsTitle], [texts[StandInText.SettingsMissing]],
                [new StandInButton(texts[StandInText.Ok], () =>
                {
                    surface.Hide(notice);
                    up = false;
                })]);
        });
    }
}
