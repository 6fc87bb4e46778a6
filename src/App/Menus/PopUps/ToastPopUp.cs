using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI.Graphics;

namespace FuelPrices.Menus.PopUps;

/// <summary>
/// A short message at a given height that closes itself after a time or on any press. Creating a new toast takes
/// the previous one out of the stack at once, so only one shows.
/// </summary>
public sealed class ToastPopUp : Menu
{
    /// <summary>The linker of this toast's own template, to find the previous toast by. Set by the template.</summary>
    internal MenuLinker? toastPopUp;

    internal Label? messageText;

    internal MessageWidthLimit? maxTextLayout;

    private readonly int MAX_HORIZONTAL_CHARACTERS = 25;

    /// <summary>The toast created last; never cleared (a destroyed one tests as gone).</summary>
    internal static ToastPopUp? lastToastMessage;

    /// <summary>The close action of the latest message, the one to take out of the close event on the next.</summary>
    [NotCopied]
    private Action? closeAction;

    /// <summary>
    /// Set once a press has closed the toast: from then on it no longer reacts to presses and its showing no longer
    /// plays the open animation. Kept apart from the engine's enabled state, which would stop the close wait.
    /// </summary>
    [NotCopied]
    private bool switchedOff;

    /// <summary>The presses fed when the toast opened: the tap that opened it is not a tap on it.</summary>
    [NotCopied]
    private long openedAtPress;

    public ToastPopUp() => DeclareCall(nameof(Close), Close);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Exists(lastToastMessage)) lastToastMessage!.DestroyMenuInStack(toastPopUp!, true);
        lastToastMessage = this;
    }

    protected override void OnShow()
    {
        openedAtPress = InputState.Of(Scene).PressMark;
        if (switchedOff) return;
        base.OnShow();
    }

    public void ShowMessage(string message, float positionYfromBottom, float timetoHide, Action? onClose)
    {
        messageText!.Text = message;
        maxTextLayout!.IsOn = message.Length > MAX_HORIZONTAL_CHARACTERS;
        Owner.Rect.AnchoredPosition = new Vector2(0, positionYfromBottom);
        if (closeAction != null) onCloseAnimation.Remove(closeAction);
        closeAction = onClose;
        if (onClose != null) onCloseAnimation.Add(onClose);
        CallLater(nameof(Close), timetoHide);
    }

    public string GetMessage() => messageText!.Text;

    /// <summary>An early close ends the pending timed one, which would otherwise hit the closed or re-shown toast.</summary>
    public override void Close()
    {
        CancelCall(nameof(Close));
        base.Close();
    }

    protected override void OnFrame()
    {
        // The UI handles a tap before the scene's frame, so a toast opened by a quick tap meets that tap's press in
        // its first frame; only presses that began after it opened close it.
        if (switchedOff || !InputState.Of(Scene).PressedSince(openedAtPress)) return;
        Close();
        switchedOff = true;
    }
}
