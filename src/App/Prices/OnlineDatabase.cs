namespace FuelPrices.Prices;

/// <summary>Run-time state that the fetcher, the start-up screen and the content screens share.</summary>
public sealed class OnlineDatabase : ObservableDataAsset
{
    /// <summary>A second list of weeks; emptied at every load.</summary>
    public API.FuelData[] fuelData = [];

    /// <summary>Whether the last reply brought weeks; a failed request leaves it as it was.</summary>
    public bool useServerData;

    /// <summary>A screenshot share is under way: the next resume comes back from the share sheet.</summary>
    public bool isSharing;

    /// <summary>The width of the start-up screen's layout rectangle, rounded down.</summary>
    public int screenWith;

    public OnlineDatabase() => Name = "OnlineDatabase";

    protected override void OnLoaded() => Erase();

    /// <summary>Starts a launch clean: no share under way and no weeks. The other fields keep their loaded values.</summary>
    public void Erase()
    {
        isSharing = false;
        fuelData = [];
    }

    /// <summary>
    /// Clears the share mark. True when a share was under way: the resume being handled is the coming back from
    /// the share sheet, which must not reload the app.
    /// </summary>
    public bool EndShare()
    {
        if (!isSharing) return false;
        isSharing = false;
        return true;
    }

    /// <summary>Sorts <see cref="fuelData"/> by end date, ascending; equal dates keep their order.</summary>
    public void OrganizeFuelData() =>
        fuelData = fuelData.OrderBy(week => week.endDate ?? "", StringComparer.Ordinal).ToArray();
}
