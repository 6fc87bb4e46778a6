using Engine.Core;
using Engine.Logging;
using FuelPrices.Menus.PopUps;

namespace FuelPrices.Menus;

/// <summary>
/// A debug plug-in: while active, every error and exception written to the log also appears on screen as a new
/// <see cref="ErrorPopUp"/> under <see cref="MenuManager"/> (a parent object; no relation to the screen stack).
/// </summary>
public sealed class VekoDebug : Component
{
    public ErrorPopUp? PopError;

    public SceneObject? MenuManager;

    private readonly Action<LogMessage> receiver;

    /// <summary>Set while a pop-up is being made: whatever that logs must not make another pop-up.</summary>
    [NotCopied]
    private bool handling;

    public VekoDebug() => receiver = message => Log(message.Text, message.StackTrace, message.Level);

    protected override void OnEnabled() => Engine.Logging.Log.AddReceiver(receiver);

    protected override void OnDisabled() => Engine.Logging.Log.RemoveReceiver(receiver);

    private void Log(string logString, string stackTrace, LogLevel type)
    {
        if (type is not (LogLevel.Error or LogLevel.Exception)) return;
        if (Owner.Scene is { IsOnMainThread: false } scene)
        {
            // Scene objects are touched on the main thread only.
            scene.MainThread.Post(() => Log(logString, stackTrace, type));
            return;
        }
        if (handling || !IsAlive) return;
        handling = true;
        try
        {
            if (PopError is null || MenuManager is null)
            {
                Engine.Logging.Log.Warning($"'{Name}' cannot show errors: its pop-up template or parent is not set");
                return;
            }
            var copy = Templates.Copy(PopError.Owner, null);
            var popUp = copy.GetComponent<ErrorPopUp>()!;
            popUp.description!.Text = logString + "\n" + stackTrace;
            copy.SetParent(MenuManager);
        }
        finally
        {
            handling = false;
        }
    }
}
