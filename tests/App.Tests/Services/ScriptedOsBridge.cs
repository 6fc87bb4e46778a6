/*
 * Plays the phone's object bridge with one private type, Thing, which serves as class, activity,
 * URI and intent alike. Things come from FindClass, Construct and a Thing's own calls, and each
 * refers back to the bridge, so constructions, field reads and method calls land in one list in
 * call order. Disposing a Thing adds its name to a second list, so a test can match releases to
 * the objects handed out.
 */
using Engine.Platform.OsBridge;

namespace FuelPrices.Tests.Services;

/// <summary>
/// A phone system in miniature for the settings page: the player class with its current activity, Uri.fromParts and
/// Intent. It writes every call down, counts releases, and can fail at a named method.
/// </summary>
public sealed class ScriptedOsBridge : IOsBridge
{
    public const string PackageName = "com.example.fuelprices";

    public List<string> Calls { get; } = [];

    public List<string> Released { get; } = [];

    public string? FailAt { get; set; }

    /// <summary>The player class hands back no current activity.</summary>
    public bool NoActivity { get; set; }

    public List<string> Opened { get; } = [];

    /// <summary>
    /// Looking a class up is not recorded, so FailAt cannot make it fail.
    /// </summary>
    public IOsObject FindClass(string className) => className switch
    {
        IOsBridge.PlayerClass or "android.net.Uri" => new Thing(this, "class " + className),
        _ => throw new InvalidOperationException("no class " + className),
    };

    public IOsObject Construct(string className, params object?[] arguments)
    {
        Record($"new {className}({Describe(arguments)})");
        return new Thing(this, "intent");
    }

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }

    private void Record(string call)
    {
        Calls.Add(call);
        // The call is already listed when this throws. The match covers the whole text, arguments
        // included.
        if (FailAt is not null && call.Contains(FailAt, StringComparison.Ordinal)) throw new InvalidOperationException("failed at " + FailAt);
    }

    /// <summary>
    /// Integers are written in hexadecimal, so 255 becomes 0xFF.
    /// </summary>
    private static string Describe(object?[] arguments) =>
        string.Join(", ", arguments.Select(a => a switch { null => "null", Thing t => t.Name, int i => "0x" + i.ToString("X"), _ => a.ToString() }));

    private sealed class Thing(ScriptedOsBridge bridge, string name) : IOsObject
    {
        public string Name { get; } = name;

        public object? GetStatic(string field)
        {
            bridge.Record($"{Name}.{field}");
            return bridge.NoActivity ? null : new Thing(bridge, "activity");
        }

        public object? CallStatic(string method, params object?[] arguments)
        {
            bridge.Record($"{Name}.{method}({Describe(arguments)})");
            return new Thing(bridge, "uri");
        }

        public object? Call(string method, params object?[] arguments)
        {
            bridge.Record($"{Name}.{method}({Describe(arguments)})");
            return method == "getPackageName" ? PackageName : null;
        }

        /// <summary>
        /// Nothing guards against a second release: it adds the name again, so a double Dispose
        /// shows in the list.
        /// </summary>
        public void Dispose() => bridge.Released.Add(Name);
    }
}
