using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine.Core;
using Engine.Data;
using Engine.Logging;
using FuelPrices.Prices;

namespace Bench;

/// <summary>
/// Turning a price reply into the saved data (mapping, conversion, extremes, series, the durable atomic save) and
/// loading the saved file back, each against plain System.Text.Json reading of the same text into the same record,
/// for series from a year of weeks to a reply at the body cap. The "per week" column shows how the cost grows.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
[Config(typeof(PerWeekConfig))]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class PriceDataBenchmarks
{
    private static readonly JsonSerializerOptions PlainJson = new() { IncludeFields = true };

    private string folder = "";
    private string reply = "";
    private string savedJson = "";
    private AppSavedData saved = null!;
    private GetOnlineData fetcher = null!;

    [Params(52, 5200, 52000, 200000)]
    public int Weeks;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToOutput = false;
        folder = Directory.CreateTempSubdirectory("fuelprices-bench-").FullName;
        AppFolders.Current = new AppFolders(Path.Combine(folder, "data"), Path.Combine(folder, "cache"), "FuelPrices");
        reply = WeeklyReply.Of(Weeks);

        var scene = new Scene("Bench");
        saved = scene.Load(new AppSavedData());
        var online = scene.Load(new OnlineDatabase());
        var node = new SceneObject("Fetcher");
        fetcher = node.AddComponent<GetOnlineData>();
        fetcher.appSavedData = saved;
        fetcher.onlineDatabase = online;
        scene.Add(node);
        ProcessAndSave();
        savedJson = saved.ToJson();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true), BenchmarkCategory("reply")]
    public API.FuelDataServer ParseReplyWithSystemTextJson() => JsonSerializer.Deserialize<API.FuelDataServer>(reply, PlainJson);

    [Benchmark, BenchmarkCategory("reply")]
    public int ProcessAndSave()
    {
        fetcher.Correct_FuelData(JsonMapper.FromJson<API.FuelDataServer>(reply));
        return saved.fuelData.Length;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("load")]
    public AppSavedData? ParseSavedJsonWithSystemTextJson() => JsonSerializer.Deserialize<AppSavedData>(savedJson, PlainJson);

    [Benchmark, BenchmarkCategory("load")]
    public int LoadSavedFile()
    {
        saved.Erase();
        saved.LoadData();
        return saved.fuelData.Length;
    }
}
