using System.Reflection;
using Engine.Data;

namespace TestSupport;

/// <summary>
/// Fresh data and cache folders for one test, made the app's folders while it lives; disposing it deletes them and
/// makes the folders that were the app's before (or none) the app's again.
/// </summary>
public sealed class TestFolders : IDisposable
{
    private readonly AppFolders? previous = AppFolders.IsConfigured ? AppFolders.Current : null;

    public TestFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "fuelprices-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Folders = new AppFolders(Path.Combine(Root, "data"), Path.Combine(Root, "cache"), "FuelPrices");
        AppFolders.Current = Folders;
    }

    public string Root { get; }

    public AppFolders Folders { get; }

    public void Dispose()
    {
        if (previous is null) Unset();
        else AppFolders.Current = previous;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The engine keeps "no folders yet" to itself: only its own tests see the internal reset, the app's tests reach
    // it by name.
    private static void Unset() =>
        (typeof(AppFolders).GetMethod("Clear", BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException("AppFolders has no internal static Clear() to unset its folders"))
        .Invoke(null, null);
}
