namespace FuelPrices.Prices;

/// <summary>
/// What a good reply makes of the saved data, worked out on data of its own rather than on the saved data the
/// screens read, so that it may be done away from the main thread: each week converted in place, then the extremes
/// it beats moved, then its point added to each series, week after week in the reply's order; then the text of the
/// file that holds it all. Nothing here throws: what fails is kept for the fetcher to report.
/// </summary>
internal sealed class FetchedPrices : IDisposable
{
    private FetchedPrices(AppSavedData data) => Data = data;

    /// <summary>The saved data after the reply.</summary>
    public AppSavedData Data { get; }

    /// <summary>The file's text for <see cref="Data"/>; null when either step failed.</summary>
    public SavedDataJson? FileText { get; private init; }

    /// <summary>Why the weeks could not be processed.</summary>
    public Exception? ProcessingFailure { get; private init; }

    /// <summary>Why the file's text could not be made (a file over its cap among them).</summary>
    public Exception? SavingFailure { get; private init; }

    /// <param name="weeks">the reply's weeks, which become the saved weeks (the same array)</param>
    /// <param name="next">the saved data as they stood, in an object of their own, which becomes <see cref="Data"/></param>
    public static FetchedPrices Make(API.FuelData[] weeks, AppSavedData next)
    {
        try
        {
            Process(weeks, next);
        }
        catch (Exception e)
        {
            return new FetchedPrices(next) { ProcessingFailure = e };
        }
        try
        {
            return new FetchedPrices(next) { FileText = next.FileText() };
        }
        catch (Exception e)
        {
            return new FetchedPrices(next) { SavingFailure = e };
        }
    }

    public void Dispose() => FileText?.Dispose();

    private static void Process(API.FuelData[] weeks, AppSavedData next)
    {
        next.fuelData = weeks;
        var unlead = new PricePoint[weeks.Length];
        var diesel = new PricePoint[weeks.Length];
        for (var i = 0; i < weeks.Length; i++)
        {
            Weeks.Normalize(ref weeks[i]);
            weeks[i].ConvertDateTime();
            GetOnlineData.MoveExtremes(next, weeks[i]);
            unlead[i] = new PricePoint(i, weeks[i].IO95Float);
            diesel[i] = new PricePoint(i, weeks[i].dieselFloat);
        }
        next.unleadPriceList = unlead;
        next.dieselPriceList = diesel;
    }
}
