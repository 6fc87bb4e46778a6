using System.Buffers;
using System.Globalization;
using System.Text;

namespace Engine.Platform.OsBridge;

/// <summary>
/// What a phone link ("tel:" or "tel://" and a number) may carry: the digits, letters and dialling marks of a written
/// number ("(", ")", "*", "#", ";", "=", "-", ".", "+" and the like), and nothing that gives the link another shape:
/// no "@" (a user and a host), "/" (a path), "?" or "&amp;" (a query), "%" (an escape), ":" (another scheme or a port),
/// no blank, and no control or invisible format character, which would show one number and dial another. The app
/// builds its phone links by this rule and the desktop hands on only the links that keep it.
/// </summary>
public static class PhoneLink
{
    public const string Scheme = "tel";

    private static readonly SearchValues<char> Structural = SearchValues.Create("@/?&%:");

    /// <summary>Whether <paramref name="number"/> may stand after "tel://" as it is.</summary>
    public static bool IsNumber(string? number)
    {
        if (string.IsNullOrEmpty(number) || number.AsSpan().ContainsAny(Structural)) return false;
        for (var rest = number.AsSpan(); !rest.IsEmpty;)
        {
            // A lone surrogate is no character at all.
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != OperationStatus.Done) return false;
            if (Rune.IsWhiteSpace(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format)
                return false;
            rest = rest[used..];
        }
        return true;
    }

    /// <summary>Whether <paramref name="link"/> is "tel:" or "tel://" (any letter case) followed by a number.</summary>
    public static bool IsLink(string? link)
    {
        if (link is null || !link.StartsWith(Scheme + ":", StringComparison.OrdinalIgnoreCase)) return false;
        var number = link[(Scheme.Length + 1)..];
        return IsNumber(number.StartsWith("//", StringComparison.Ordinal) ? number[2..] : number);
    }
}
