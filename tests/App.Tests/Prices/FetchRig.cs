using Engine.Core;
using FuelPrices.Prices;

namespace FuelPrices.Tests.Prices;

/// <summary>
/// A scene with the saved data, the run-time state and a fetcher, against a given server address, in fresh folders
/// unless the test gives its own; puts the price server, the folders and the current scene back when disposed.
/// </summary>
public sealed class FetchRig : IDisposable
{
    /// <summary>Bounds a wait for a real HTTP answer; the clock does not move meanwhile (frames of zero length).</summary>
    public const int HttpFrames = 20_000_000;

    private readonly TestRig rig = new("Fetch");

    public FetchRig(string baseUrl, string? token = TestPriceServer.Token, TestFolders? folders = null)
    {
        Folders = folders ?? rig.UseAppFolders();
        rig.UsePriceServer(PriceServerSettings.From(baseUrl, token));
        Saved = Scene.Load(new AppSavedData());
        Online = Scene.Load(new OnlineDatabase());
        var node = new SceneObject("Fetcher");
        Fetcher = node.AddComponent<GetOnlineData>();
        Fetcher.appSavedData = Saved;
        Fetcher.onlineDatabase = Online;
        Scene.Add(node);
        rig.Frame();
    }

    public TestFolders Folders { get; }

    public Scene Scene => rig.Scene;

    public AppSavedData Saved { get; }

    public OnlineDatabase Online { get; }

    public GetOnlineData Fetcher { get; }

    public List<string> Outcomes { get; } = [];

    /// <summary>One fetch to its end; then a few more frames, so a second handler call would show.</summary>
    public string Fetch()
    {
        var before = Outcomes.Count;
        Fetcher.Call_Fuel(() => Outcomes.Add("ok"), text => Outcomes.Add("fail:" + text));
        Assert.True(Scene.RunUntil(() => Outcomes.Count > before, HttpFrames, 0f), "the fetch never ended");
        rig.RunFrames(5);
        Assert.Equal(before + 1, Outcomes.Count);
        return Outcomes[^1];
    }

    public void Dispose()
    {
        rig.DestroyAll();
        rig.Dispose();
    }
}
