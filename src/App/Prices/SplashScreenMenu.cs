using System.Collections;
using Engine.Logging;
using Engine.Scheduling;
using Engine.UI.Layout;
using FuelPrices.Menus;
using FuelPrices.Menus.PopUps;
using FuelPrices.Services;
using FuelPrices.Text;

namespace FuelPrices.Prices;

/// <summary>
/// The first screen, and the one every resume comes back to: it runs the advertising consent flow, starts the
/// banners, has the fetcher fetch the weekly prices and then opens the main screen. When the fetch fails it goes
/// on with the prices saved earlier or, with none, shows the server-error pop-up whose button fetches again.
/// The chain, each step after the one before:
/// <list type="number">
/// <item>0.5 s after its start it waits for the consent controller and asks it for consent;</item>
/// <item>when consent reports back it starts the banners and waits for the fetcher, then fetches;</item>
/// <item>1 s after a good fetch (or a failed one with saved weeks) it opens the main screen;</item>
/// <item>after a failed one without saved weeks it shows the pop-up; "Ok" fetches again 1 s later.</item>
/// </list>
/// </summary>
public sealed class SplashScreenMenu : Menu
{
    public const string ServerErrorText =
        "Não foi possível obter as informações do servidor. Verifique a sua ligação à internet ou tente novamente mais tarde.";

    internal AppSavedData appSavedData = null!;
    internal OnlineDatabase onlineDatabase = null!;
    internal LayoutRect rectTransform = null!;
    internal MenuLinker mainMenu = null!;
    internal MenuLinker popUp = null!;

    public SplashScreenMenu()
    {
        DeclareCall(nameof(WaitFor), WaitFor);
        DeclareCall(nameof(WaitToChangeMenu), WaitToChangeMenu);
        DeclareCall(nameof(WaitForReload), WaitForReload);
    }

    protected override void OnStart()
    {
        Scene.Clock.TargetFrameRate = 60;
        CallLater(nameof(WaitFor), 0.5f);
    }

    private void WaitFor()
    {
        onlineDatabase.screenWith = (int)MathF.Floor(ScreenWidth());
        StartRoutine(CheckConsent());
    }

    private IEnumerator CheckConsent()
    {
        yield return Wait.Until(() => Exists(AdsConsentController.Instance));
        var consent = AdsConsentController.Instance!;
        Log.Info(string.Format("AdsConsentController.Instance.CanRequestAds -> {0}", consent.CanRequestAds));
        consent.GatherConsent(AfterConcent);
    }

    private void AfterConcent(string? _log)
    {
        // The flow's text only says whether it failed; the controller asks the consent service itself.
        if (Exists(AdsConsentController.Instance)) AdsConsentController.Instance!.CreateAds();
        StartRoutine(CheckEvents());
    }

    private IEnumerator CheckEvents()
    {
        yield return Wait.Until(() => Exists(GetOnlineData.Instance));
        GetOnlineData.Instance!.Call_Fuel(Correct_GetOnlineData, Error_GetOnlineData);
    }

    private void Correct_GetOnlineData() => CallLater(nameof(WaitToChangeMenu), 1f);

    private void WaitToChangeMenu() => OpenMenu(mainMenu);

    private void Error_GetOnlineData(string? _log)
    {
        // The text is the server's: it may quote the token, carry line breaks or be megabytes long.
        Log.Info("Error_GetOnlineData(string " + OutsideText.Safe(_log) + ")");
        if (!Extensions.IsNullOrEmpty(appSavedData.fuelData))
        {
            Correct_GetOnlineData();
            return;
        }
        var serverError = OpenMenuOfType<PopUp>(popUp);
        serverError.ShowOneButtonPopUp(PopUp.Icon.ServerError, ServerErrorText, "Ok", AcceptReload, true);
    }

    private void AcceptReload()
    {
        DestroyMenuInStack(popUp, true);
        CallLater(nameof(WaitForReload), 1f);
    }

    private void WaitForReload() => StartRoutine(CheckEvents());

    private float ScreenWidth()
    {
        var reference = Canvas?.ReferenceResolution ?? new System.Numerics.Vector2(1080, 1920);
        return rectTransform.SizeIn(reference).X;
    }
}
