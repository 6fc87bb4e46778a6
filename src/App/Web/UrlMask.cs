using System.Text.RegularExpressions;

namespace FuelPrices.Web;

/// <summary>Hides the secrets that travel in request addresses (the map key, the price token).</summary>
public static partial class UrlMask
{
    public const string Mask = "***";

    /// <summary>The address with the values of its "key" and "authToken" query members replaced by <see cref="Mask"/>.</summary>
    public static string Secrets(string? url) =>
        string.IsNullOrEmpty(url) ? url ?? string.Empty : SecretMember().Replace(url, "${name}" + Mask);

    [GeneratedRegex("(?<name>[?&](?:key|authToken)=)[^&#]*", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretMember();
}
