using System.Collections;
using Engine.Core;
using Engine.Logging;
using Engine.Scheduling;
using FuelPrices.Text;
using FuelPrices.Web;

namespace FuelPrices.Prices;

/// <summary>
/// The one component that talks to the price server. <see cref="Call_Fuel"/> fetches the weekly prices and turns a
/// good reply into the saved price data: the weeks with their prices as numbers, the highest and lowest price of
/// each fuel with the week that set it, and the two chart series; it saves them and then reports back.
/// <para>
/// Every fetch ends with exactly one of its two handlers. A reply without weeks, a reply that cannot be read, one of
/// more weeks than a saved file can hold, an error while processing it and a save that fails are all failures; on
/// any failure the saved data in memory and in the file stay those of the last good fetch, whole.
/// </para>
/// <para>
/// A fetch holds up no frame for its weeks: the reply is read on the transfer's thread, where a reply of more weeks
/// than a saved file could hold is refused from their count before anything is built, and a good reply's weeks are
/// converted, and the file's text made, on a worker (<see cref="FetchedPrices"/>). The main thread only writes the
/// file and then takes the new data whole, in the frame the fetch reports.
/// </para>
/// It also runs the screenshot share of the content screens (<see cref="PressShare"/>).
/// </summary>
public sealed partial class GetOnlineData : Component
{
    internal AppSavedData appSavedData = null!;
    internal OnlineDatabase onlineDatabase = null!;

    private Action? OnSucess;
    private Action<string?>? OnFail;
    private string? errorTag;
    private bool errorLoad;
    private bool finishLoaded;

    [NotCopied] private Routine? fetchRoutine;
    [NotCopied] private Routine? requestRoutine;
    // A good reply on its way to saved data, until the fetch routine takes it.
    [NotCopied] private Task<FetchedPrices>? fetched;

    /// <summary>The live fetcher, or none.</summary>
    public static GetOnlineData? Instance { get; private set; }

    /// <summary>The text the last failed request left (its response body); none before the first failure.</summary>
    public string? ErrorTag => errorTag;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed() => Instance = null;

    /// <summary>Starts one fetch and returns at once; exactly one of the handlers runs when it ends.</summary>
    public void Call_Fuel(Action? _OnSucess, Action<string?>? _OnFail)
    {
        // One fetch at a time: a new call takes over, so two waits can never both report to the new handlers.
        StopRoutine(requestRoutine);
        StopRoutine(fetchRoutine);
        requestRoutine = null;
        fetched = null;

        OnSucess = _OnSucess;
        OnFail = _OnFail;
        errorLoad = false;
        finishLoaded = false;
        fetchRoutine = StartRoutine(CallFuel());
    }

    private IEnumerator CallFuel()
    {
        if (API.ConfigurationProblem is { } problem)
        {
            // Without a usable address and token there is nothing to ask; the caller hears at once why. The start
            // named the problem in the log already: each fetch of a launch would only say it again.
            errorTag = problem;
            errorLoad = true;
        }
        else
        {
            var fileLimit = appSavedData.FileLimit;
            requestRoutine = StartRoutine(WebRequest.Call(API.GetFuelDataURL, body => PriceReply.Read(body, fileLimit), TakeReply,
                (body, reason) =>
                {
                    // The caller only ever hears the body; why the request failed is this fetcher's to log.
                    Log.Warning("The price request failed: " + OutsideText.Safe(reason));
                    Error_Invoke(body);
                }));
            yield return Wait.Until(() => finishLoaded || errorLoad || fetched is not null);
            if (fetched is { } work)
            {
                yield return Wait.Until(() => work.IsCompleted);
                fetched = null;
                Take(work.Result);
            }
        }

        fetchRoutine = null;
        requestRoutine = null;
        if (errorLoad) OnFail?.Invoke(errorTag);
        else OnSucess?.Invoke();
    }

    /// <summary>Failure handler of the request: keeps the response body for the caller.</summary>
    public void Error_Invoke(string _errorTag)
    {
        errorTag = _errorTag;
        errorLoad = true;
    }

    /// <summary>
    /// Success handler of the request: the mapped reply, turned into the saved data and saved before this returns.
    /// A fetch started by <see cref="Call_Fuel"/> does the same work away from the main thread.
    /// </summary>
    public void Correct_FuelData(API.FuelDataServer _fuelData)
    {
        if (Accept(_fuelData)) Take(FetchedPrices.Make(_fuelData.weeklyPrices, NextSaved()));
    }

    // The fetch's own success handler: the reply as the transfer's thread read it.
    private void TakeReply(PriceReply reply)
    {
        if (reply.Refused)
        {
            Refuse(reply.Weeks);
            return;
        }
        if (!Accept(reply.Mapped)) return;
        var weeks = reply.Mapped.weeklyPrices;
        var next = NextSaved();
        // The task takes the current culture with it, so prices are read as they would be on the main thread.
        fetched = Task.Run(() => FetchedPrices.Make(weeks, next));
    }

    // What is settled before any week is touched: a reply without weeks, or with more than a saved file could hold,
    // fails the fetch.
    private bool Accept(API.FuelDataServer reply)
    {
        if (Extensions.IsNullOrEmpty(reply.weeklyPrices))
        {
            onlineDatabase.useServerData = false;
            Log.Warning("The price reply holds no weeks; the saved prices are kept.");
            errorLoad = true;
            return false;
        }
        if (AppSavedData.LeastFileBytes(reply.weeklyPrices.Length) > appSavedData.FileLimit)
        {
            Refuse(reply.weeklyPrices.Length);
            return false;
        }
        onlineDatabase.useServerData = true;
        return true;
    }

    private void Refuse(int weeks)
    {
        Log.Error($"The price reply holds {weeks} weeks: saved, they would take at least {AppSavedData.LeastFileBytes(weeks)} " +
            $"bytes, more than the {appSavedData.FileLimit} a saved file may have; the saved prices are kept.");
        errorLoad = true;
    }

    // The saved data as they stand, in an object of their own that only this fetch changes.
    private AppSavedData NextSaved()
    {
        var next = new AppSavedData { fileLimit = appSavedData.FileLimit };
        next.CopyFrom(appSavedData);
        return next;
    }

    // The new data reach the screens only once the file holds them, so the next launch loads what this one shows.
    private void Take(FetchedPrices prices)
    {
        using (prices)
        {
            if (prices.ProcessingFailure is { } failure)
            {
                Log.Error("The price reply could not be processed; the saved prices are kept.");
                Log.Exception(failure);
                errorLoad = true;
                return;
            }
            if ((prices.SavingFailure ?? Write(prices.FileText!)) is { } e)
            {
                Log.Error($"The prices could not be saved ({e.GetType().Name}: {e.Message}); the saved prices are kept.");
                errorLoad = true;
                return;
            }
            appSavedData.CopyFrom(prices.Data);
            finishLoaded = true;
        }
    }

    private Exception? Write(SavedDataJson text)
    {
        try
        {
            appSavedData.WriteFile(text);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <summary>
    /// Moves each of the four extremes that this week beats, strictly, with the week's start date. A price whose
    /// text held no number takes no part: it is kept as 0, and that 0 would otherwise become the lowest price.
    /// </summary>
    public void CheckMaxMinValues(API.FuelData _fuelData) => MoveExtremes(appSavedData, _fuelData);

    /// <summary>
    /// <see cref="CheckMaxMinValues"/> on the given saved data; touches nothing else, so a worker may run it on
    /// data of its own.
    /// </summary>
    internal static void MoveExtremes(AppSavedData appSavedData, in API.FuelData _fuelData)
    {
        // Made only when a price moves an extreme: most weeks of a long series move none.
        string? shown = null;
        var startDate = _fuelData.startDate;
        string Date() => shown ??= Weeks.ShownDate(startDate);
        var petrol = IsPrice(_fuelData.IO95Float, _fuelData.IO95);
        var diesel = IsPrice(_fuelData.dieselFloat, _fuelData.diesel);
        if (petrol && _fuelData.IO95Float > appSavedData.priceMaxUnlead95)
        {
            appSavedData.priceMaxUnlead95 = _fuelData.IO95Float;
            appSavedData.dateMaxUnlead95 = Date();
        }
        if (petrol && _fuelData.IO95Float < appSavedData.priceMinUnlead95)
        {
            appSavedData.priceMinUnlead95 = _fuelData.IO95Float;
            appSavedData.dateMinUnlead95 = Date();
        }
        if (diesel && _fuelData.dieselFloat > appSavedData.priceMaxDiesel)
        {
            appSavedData.priceMaxDiesel = _fuelData.dieselFloat;
            appSavedData.dateMaxDiesel = Date();
        }
        if (diesel && _fuelData.dieselFloat < appSavedData.priceMinDiesel)
        {
            appSavedData.priceMinDiesel = _fuelData.dieselFloat;
            appSavedData.dateMinDiesel = Date();
        }
    }

    // Only a 0 can come from a text without a number, so only then is the text read again.
    private static bool IsPrice(float price, string? text) => price != 0 || Extensions.TryConvertToFloat(text, out _);
}
