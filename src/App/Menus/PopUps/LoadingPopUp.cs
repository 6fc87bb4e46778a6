namespace FuelPrices.Menus.PopUps;

/// <summary>A "please wait" pop-up: the back action cannot close it; it leaves only when code removes it.</summary>
public sealed class LoadingPopUp : Menu
{
    public override void OnBackPressed() { }
}
