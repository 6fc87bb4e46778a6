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
/// Every fetch ends with exactly one of its two handlers. A reply without weeks, a reply that cannot be read, an
/// error while processing it and a save that fails are all failures; on any failure the saved data in memory and
/// in the file stay those of the last good fetch, whole.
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
            requestRoutine = StartRoutine(WebRequest.Call<API.FuelDataServer>(API.GetFuelDataURL, Correct_FuelData,
                (body, reason) =>
                {
                    // The caller only ever hears the body; why the request failed is this fetcher's to log.
                    Log.Warning("The price request failed: " + OutsideText.Safe(reason));
                    Error_Invoke(body);
                }));
            yield return Wait.Until(() => finishLoaded || errorLoad);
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

    /// <summary>Success handler of the request: the mapped reply.</summary>
    public void Correct_FuelData(API.FuelDataServer _fuelData)
    {
        if (Extensions.IsNullOrEmpty(_fuelData.weeklyPrices))
        {
            onlineDatabase.useServerData = false;
            Log.Warning("The price reply holds no weeks; the saved prices are kept.");
            errorLoad = true;
            return;
        }

        var before = new AppSavedData();
        before.CopyFrom(appSavedData);
        try
        {
            var weeks = _fuelData.weeklyPrices;
            appSavedData.fuelData = weeks;
            onlineDatabase.useServerData = true;

            var unlead = new PricePoint[weeks.Length];
            var diesel = new PricePoint[weeks.Length];
            for (var i = 0; i < weeks.Length; i++)
            {
                Weeks.Normalize(ref weeks[i]);
                weeks[i].ConvertDateTime();
                CheckMaxMinValues(weeks[i]);
                unlead[i] = new PricePoint(i, weeks[i].IO95Float);
                diesel[i] = new PricePoint(i, weeks[i].dieselFloat);
            }
            appSavedData.unleadPriceList = unlead;
            appSavedData.dieselPriceList = diesel;
        }
        catch (Exception e)
        {
            appSavedData.CopyFrom(before);
            Log.Error("The price reply could not be processed; the saved prices are kept.");
            Log.Exception(e);
            errorLoad = true;
            return;
        }

        try
        {
            appSavedData.SaveData();
        }
        catch (Exception e)
        {
            // Memory must not run ahead of the file: the next launch would load other prices than this one showed.
            appSavedData.CopyFrom(before);
            Log.Error($"The prices could not be saved ({e.GetType().Name}: {e.Message}); the saved prices are kept.");
            errorLoad = true;
            return;
        }

        finishLoaded = true;
    }

    /// <summary>
    /// Moves each of the four extremes that this week beats, strictly, with the week's start date. A price whose
    /// text held no number takes no part: it is kept as 0, and that 0 would otherwise become the lowest price.
    /// </summary>
    public void CheckMaxMinValues(API.FuelData _fuelData)
    {
        // Made only when a price moves an extreme: most weeks of a long series move none.
        string? shown = null;
        string Date() => shown ??= Weeks.ShownDate(_fuelData.startDate);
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
