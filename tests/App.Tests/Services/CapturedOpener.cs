using Engine.Platform.OsBridge;

namespace FuelPrices.Tests.Services;

/// <summary>The desktop's OS bridge with its opener written down instead of started: what each start was handed.</summary>
public sealed class CapturedOpener
{
    public CapturedOpener() => Bridge = new DesktopOsBridge((program, arguments) =>
    {
        Starts.Add((program, [.. arguments]));
        return true;
    });

    public DesktopOsBridge Bridge { get; }

    public List<(string Program, string[] Arguments)> Starts { get; } = [];

    /// <summary>The link of each start, each checked to be the opener's one argument.</summary>
    public IEnumerable<string> Links => Starts.Select(start =>
    {
        Assert.Equal(DesktopOsBridge.Opener, start.Program);
        return Assert.Single(start.Arguments);
    }).ToList();
}
