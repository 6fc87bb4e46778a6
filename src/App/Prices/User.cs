using Engine.Core;

namespace FuelPrices.Prices;

/// <summary>The user's data asset; the app keeps nothing about its user yet.</summary>
public sealed class User : DataAsset
{
    public User() => Name = "User";

    protected override void OnLoaded() { }

    public void Erase() { }
}
