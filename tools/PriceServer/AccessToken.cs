using System.Security.Cryptography;
using System.Text;

namespace PriceServer;

/// <summary>The one access token the server accepts. It is never written out, not even in errors.</summary>
public sealed class AccessToken
{
    public const int Length = 32;

    private readonly byte[] value;

    private AccessToken(string value) => this.value = Encoding.ASCII.GetBytes(value);

    /// <summary>Accepts only 32 ASCII letters and digits, the form clients are built to send.</summary>
    public static AccessToken Parse(string? value)
    {
        if (string.IsNullOrEmpty(value))
            throw new ServerSetupException(
                $"no access token: set the environment variable {ServerOptions.TokenVariable} or pass --token.");
        if (value.Length != Length || !value.All(char.IsAsciiLetterOrDigit))
            throw new ServerSetupException(
                $"the access token must be exactly {Length} letters and digits (A-Z, a-z, 0-9); the one given is not.");
        return new AccessToken(value);
    }

    /// <summary>Fixed-time comparison, so response timing says nothing about how much of a guess was right.</summary>
    public bool Matches(string? candidate)
    {
        if (candidate is null || candidate.Length != Length || !candidate.All(char.IsAscii))
            return false;
        return CryptographicOperations.FixedTimeEquals(value, Encoding.ASCII.GetBytes(candidate));
    }
}
