using Engine.Logging;
using Engine.Platform.OsBridge;

namespace FuelPrices.Services;

/// <summary>
/// Opens the system's settings page of this app through the OS bridge, in a new task. Every step is guarded: a
/// failure is logged as an exception and nothing else happens in the app; where the system's classes do not exist
/// (a desktop), the bridge is also told, so the user learns that there is no settings page rather than seeing
/// nothing. The five system objects are released on every path, the last taken first.
/// </summary>
public static class AppSettingsPage
{
    public const string SettingsAction = "android.settings.APPLICATION_DETAILS_SETTINGS";
    public const string DefaultCategory = "android.intent.category.DEFAULT";
    public const int NewTaskFlag = 0x10000000;

    public static void Open(IOsBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        var held = new Stack<IOsObject>();
        try
        {
            var player = Hold(held, bridge.FindClass(IOsBridge.PlayerClass));
            var activity = Hold(held, (IOsObject?)player.GetStatic("currentActivity"));
            var packageName = (string)activity.Call("getPackageName")!;
            var uriClass = Hold(held, bridge.FindClass("android.net.Uri"));
            var uri = Hold(held, (IOsObject?)uriClass.CallStatic("fromParts", "package", packageName, null));
            var intent = Hold(held, bridge.Construct("android.content.Intent", SettingsAction, uri));
            intent.Call("addCategory", DefaultCategory);
            intent.Call("setFlags", NewTaskFlag);
            activity.Call("startActivity", intent);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            if (exception is PlatformNotSupportedException) bridge.ReportNoSettingsPage();
        }
        finally
        {
            while (held.Count > 0)
            {
                try { held.Pop().Dispose(); }
                catch (Exception exception) { Log.Exception(exception); }
            }
        }
    }

    // A system call that hands back nothing is one more failure on the way, logged once like the others.
    private static IOsObject Hold(Stack<IOsObject> held, IOsObject? value)
    {
        if (value is null) throw new InvalidOperationException("The system handed back no object.");
        held.Push(value);
        return value;
    }
}
