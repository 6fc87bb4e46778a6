namespace FuelPrices.Kit;

/// <summary>
/// The addresses the kit's links are built on. Only the hosts are ours to choose; the paths and query keys are the
/// ones the map and store services read.
/// </summary>
public sealed record UtilsSettings
{
    public static UtilsSettings Current { get; set; } = new();

    /// <summary>The map service's directions page; the points follow it as path segments.</summary>
    public string DirectionsPage { get; init; } = "https://maps.example.com/maps/dir/";

    /// <summary>The map service's directions query; the destination follows it.</summary>
    public string DirectionsQuery { get; init; } = "https://maps.example.com/?dirflg=d&daddr=";

    /// <summary>The app store's details page; a package name follows it.</summary>
    public string StoreDetailsPage { get; init; } = "https://store.example.com/store/apps/details?id=";
}
