using Engine.Platform.Permissions;

namespace FuelPrices.Tests.Services;

/// <summary>Runtime permissions that the test grants; a request may grant at once.</summary>
public sealed class ScriptedDevicePermissions : IDevicePermissions
{
    public HashSet<string> Granted { get; } = [];

    public bool GrantOnRequest { get; set; }

    public List<string> Requests { get; } = [];

    public bool HasPermission(string permission) => Granted.Contains(permission);

    public void Request(string permission)
    {
        Requests.Add(permission);
        if (GrantOnRequest) Granted.Add(permission);
    }
}
