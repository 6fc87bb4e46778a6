using Engine.Core;
using Engine.Imaging;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using FuelPrices.Kit;
using FuelPrices.Text;

namespace FuelPrices.Menus.PopUps;

/// <summary>
/// The modal message screen: a translated description, an icon or a photo, and one, two or four buttons whose
/// clicks run the caller's actions. Callers open it through the stack and then fill it with one Show form; a reused
/// pop-up shows, runs and honours only what its latest Show form asked for. A button click never closes it: the
/// caller's action decides.
/// </summary>
public class PopUp : Menu
{
    public enum Icon
    {
        Information = 0,
        QuestionMark = 1,
        Warning = 2,
        ServerError = 3,
    }

    // Set by the template.
    internal MenuLinker? loadingPopUp;
    internal Sprite? informationIcon;
    internal Sprite? questionMarkIcon;
    internal Sprite? warningIcon;
    internal Sprite? serverErrorIcon;
    internal Image? icon;
    internal SceneObject? mask;
    internal Image? photo;
    internal RichLabel? description;
    internal Button? background;
    internal Button? centerButton;
    internal RichLabel? centerButtonText;
    internal Button? leftButton;
    internal RichLabel? leftButtonText;
    internal Button? rightButton;
    internal RichLabel? rightButtonText;
    internal Button? upperLeftButton;
    internal Button? upperRightButton;

    /// <summary>Whether the back action and a background tap close the pop-up; every Show form sets it.</summary>
    [ReadOnlyMarker]
    public bool backCloses;

    public PopUp() => DeclareCall(nameof(Close), Close);

    // ---- show forms ----

    public void ShowOneButtonPopUp(Icon icon, string descriptionTag, string centerButtonTag, Action? centerAction, bool backCloses)
    {
        Show(descriptionTag, backCloses);
        ShowIcon(icon);
        ShowOneButton(centerButtonTag, centerAction);
    }

    public void ShowTwoButtonsPopUp(Icon icon, string descriptionTag, string leftButtonTag, string rightButtonTag,
        Action? leftAction, Action? rightAction, bool backCloses)
    {
        Show(descriptionTag, backCloses);
        ShowIcon(icon);
        ShowTwoButtons(leftButtonTag, rightButtonTag, leftAction, rightAction);
    }

    public void ShowPhotoOneButtonPopUp(Sprite? sprite, string descriptionTag, string centerButtonTag, Action? centerAction, bool _backCloses)
    {
        Show(descriptionTag, _backCloses);
        ShowPhoto(sprite);
        ShowOneButton(centerButtonTag, centerAction);
    }

    public void ShowPhotoTwoButtonPopUp(Sprite? sprite, string descriptionTag, string leftButtonTag, string rightButtonTag,
        Action? leftAction, Action? rightAction, bool backCloses)
    {
        Show(descriptionTag, backCloses);
        ShowPhoto(sprite);
        ShowTwoButtons(leftButtonTag, rightButtonTag, leftAction, rightAction);
    }

    /// <summary>Two captioned buttons and two extra ones; the right action gets the photo's rotation in whole degrees.</summary>
    public void ShowPhotoFourButtonPopUp(Sprite? sprite, string descriptionTag, string leftButtonTag, string rightButtonTag,
        Action? leftAction, Action<int>? rightAction, bool backCloses)
    {
        Show(descriptionTag, backCloses);
        ShowPhoto(sprite);
        ShowFourButtons(leftButtonTag, rightButtonTag, leftAction, rightAction);
    }

    /// <summary>An icon and a description that close by themselves after <paramref name="seconds"/>.</summary>
    public void ShowTemporarily(Icon icon, string descriptionTag, float seconds, bool backCloses)
    {
        Show(descriptionTag, backCloses);
        ShowIcon(icon);
        CallLater(nameof(Close), seconds);
    }

    public void ShowServerErrorPopUp() => ShowServerErrorPopUp(null);

    /// <summary>The server-error message; a loading pop-up that is still showing is taken away first.</summary>
    public void ShowServerErrorPopUp(Action? afterErrorAction)
    {
        if (IsMenuEnabled(loadingPopUp!)) DestroyMenuInStack(loadingPopUp!, false);
        Show("MESSAGE_SERVER_ERROR", true);
        ShowIcon(Icon.ServerError);
        ShowOneButton("CLOSE", afterErrorAction);
    }

    // ---- closing ----

    public override void OnBackPressed()
    {
        if (backCloses) Close();
    }

    /// <summary>A close of any kind ends a pending timed close, so none follows later.</summary>
    public override void Close()
    {
        CancelCall(nameof(Close));
        base.Close();
    }

    // ---- photo ----

    public void RotateLeft() => photo!.Owner.Rect.Rotation = PhotoAngle() + 90;

    public void RotateRight() => photo!.Owner.Rect.Rotation = PhotoAngle() - 90;

    /// <summary>The photo's angle about the screen axis, from 0 up to 360 degrees.</summary>
    private float PhotoAngle()
    {
        var z = photo!.Owner.Rect.Rotation % 360f;
        return z < 0 ? z + 360f : z;
    }

    // ---- steps ----

    private void Show(string descriptionTag, bool backCloses)
    {
        description!.Text = Translate.This(descriptionTag);
        icon!.Owner.SetActive(false);
        mask!.SetActive(false);
        centerButton!.Owner.SetActive(false);
        leftButton!.Owner.SetActive(false);
        rightButton!.Owner.SetActive(false);
        upperRightButton!.Owner.SetActive(false);
        upperLeftButton!.Owner.SetActive(false);
        this.backCloses = backCloses;
        // Only actions of earlier Show calls go; those bound by the template stay.
        background!.OnClick.RemoveAllListeners();
        centerButton.OnClick.RemoveAllListeners();
        leftButton.OnClick.RemoveAllListeners();
        rightButton.OnClick.RemoveAllListeners();
        if (backCloses) background.OnClick.AddListener(Close);
    }

    private void ShowIcon(Icon icon)
    {
        this.icon!.Owner.SetActive(true);
        switch (icon)
        {
            case Icon.Information:
                this.icon.Sprite = informationIcon;
                break;
            case Icon.QuestionMark:
                this.icon.Sprite = questionMarkIcon;
                break;
            case Icon.Warning:
                this.icon.Sprite = warningIcon;
                break;
            case Icon.ServerError:
                this.icon.Sprite = serverErrorIcon;
                break;
        }
    }

    private void ShowPhoto(Sprite? sprite)
    {
        mask!.SetActive(true);
        photo!.Sprite = sprite;
    }

    private void ShowOneButton(string centerButtonTag, Action? centerAction)
    {
        centerButton!.Owner.SetActive(true);
        centerButtonText!.Text = Translate.This(centerButtonTag);
        if (centerAction != null) centerButton.OnClick.AddListener(centerAction);
    }

    private void ShowTwoButtons(string leftButtonTag, string rightButtonTag, Action? leftAction)
    {
        leftButton!.Owner.SetActive(true);
        leftButtonText!.Text = Translate.This(leftButtonTag);
        rightButton!.Owner.SetActive(true);
        rightButtonText!.Text = Translate.This(rightButtonTag);
        if (leftAction != null) leftButton.OnClick.AddListener(leftAction);
    }

    private void ShowTwoButtons(string leftButtonTag, string rightButtonTag, Action? leftAction, Action? rightAction)
    {
        ShowTwoButtons(leftButtonTag, rightButtonTag, leftAction);
        if (rightAction != null) rightButton!.OnClick.AddListener(rightAction);
    }

    private void ShowFourButtons(string leftButtonTag, string rightButtonTag, Action? leftAction, Action<int>? rightAction)
    {
        ShowTwoButtons(leftButtonTag, rightButtonTag, leftAction);
        if (rightAction != null)
            rightButton!.OnClick.AddListener(() =>
                rightAction((int)Math.Round(PhotoAngle() % 360f, MidpointRounding.ToEven)));
        upperRightButton!.Owner.SetActive(true);
        upperLeftButton!.Owner.SetActive(true);
    }
}
