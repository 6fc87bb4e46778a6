using Engine.Core;
using Engine.Data;
using FuelPrices.Prices;
using FuelPrices.Services;
using FuelPrices.Text;

namespace FuelPrices.Tests.Prices;

/// <summary>The whole app sets process-wide state as it starts; a test of it must not hand that state to the next.</summary>
[Collection(AppCollection.Name)]
public sealed class AppRigTests
{
    [Fact]
    public async Task The_whole_app_leaves_no_folders_server_services_or_live_translation_behind()
    {
        static object State() => (Scene.Current, API.Settings, PlatformServices.IsConfigured, AppFolders.IsConfigured);
        var before = State();
        await using var server = await TestPriceServer.Start(Replies.Weeks(2));
        using (var rig = new AppRig(server.BaseUrl))
        {
            rig.OpenMainScreen();
            Assert.NotNull(Translate.instance);
            Assert.True(PlatformServices.IsConfigured);
        }
        Assert.Equal(before, State());
        Assert.Null(Translate.instance);
    }
}
