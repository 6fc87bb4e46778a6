using Engine.Core;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using FuelPrices.Prices;

namespace FuelPrices.Charts;

/// <summary>
/// A bar chart's container: keeps the bars handed to it and erases them all at once. It builds no bars itself;
/// the fields other than <see cref="vekoBars"/> are the template's wiring and are not read.
/// </summary>
public sealed class AttackMomentumGraph2D : Component
{
    internal OnlineDatabase? onlineDatabase;
    internal AppImageColors? appImageColors;
    internal LayoutRect? graphTransform;
    /// <summary>The layout group that lines the bars up; the engine has none of its own, so any component fits.</summary>
    internal Component? horizontalLayoutGroup;
    internal Image? homeTeamLogo;
    internal Image? awayTeamLogo;
    internal VekoBar? vekoBar;
    internal List<VekoBar> vekoBars = [];

    public void Create_Graph() { }

    public void Register_Bar(VekoBar _vekoBar) => vekoBars.Add(_vekoBar);

    /// <summary>Erases every bar, the newest first.</summary>
    public void ClearBar()
    {
        for (var i = vekoBars.Count - 1; i >= 0; i--) vekoBars[i].EraseBar();
        vekoBars.Clear();
    }
}
