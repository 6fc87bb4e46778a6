using Engine.Core;
using FuelPrices.Prices;

namespace FuelPrices.Tests.Prices;

[Collection(AppCollection.Name)]
public sealed class OnlineDatabaseTests
{
    [Fact]
    public void Every_launch_starts_with_no_share_under_way_and_no_weeks_and_keeps_the_other_values()
    {
        // As a designer might have left the asset: a share mark and weeks that belong to no launch.
        var online = new OnlineDatabase
        {
            isSharing = true,
            fuelData = [new API.FuelData { startDate = "2024-07-01", IO95 = "1,795" }],
            useServerData = true,
            screenWith = 480,
        };

        new Scene("Launch").Load(online);

        Assert.False(online.isSharing);
        Assert.Empty(online.fuelData);
        Assert.Equal((true, 480), (online.useServerData, online.screenWith));
    }
}
