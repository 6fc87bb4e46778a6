/*
 * Checks OutsideText.Safe, which turns text from outside into one short line. It masks registered
 * secrets and the values of registered parameters with three asterisks, escapes control and
 * direction characters, and cuts what exceeds MaxLength. The registrations are static state that
 * the static constructor fills before the first test runs. Masking has to come before cutting,
 * which the last tests check at the limit and on a huge text.
 */
using Engine.Logging;

namespace Engine.Tests.Core;

public class OutsideTextTests
{
    // Registered once for the process, as a program registers its secrets at start-up.
    private const string Secret = "Tq7Xw2Lm9Pz4Rk8Vb1Nc6Hd3Gs5Fj0Ya";

    /// <summary>
    /// xUnit makes a new instance for each test case, so an instance constructor would register
    /// everything again each time.
    /// </summary>
    static OutsideTextTests()
    {
        OutsideText.AddSecret(Secret);
        OutsideText.AddSecretParameter("authToken");
        OutsideText.AddSecretParameter("key");
    }

    /// <summary>
    /// Secrets and parameter names match whatever their case. A parameter's value ends at an
    /// ampersand, a space or a quote, and an empty value is masked too. The name must match whole:
    /// in "monkey=1&amp;key=" only the second value is replaced.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("plain text, ç € ▲ 😀", "plain text, ç € ▲ 😀")]
    [InlineData("quoted back: " + Secret + ".", "quoted back: ***.")]
    [InlineData("a host named after it: http://tq7xw2lm9pz4rk8vb1nc6hd3gs5fj0ya.example/", "a host named after it: http://***.example/")]
    [InlineData("shouted back: TQ7XW2LM9PZ4RK8VB1NC6HD3GS5FJ0YA!", "shouted back: ***!")]
    [InlineData("GET /api/x?authToken=abc123&week=2 HTTP/1.1", "GET /api/x?authToken=***&week=2 HTTP/1.1")]
    [InlineData("{\"url\":\"https://maps.example/staticmap?center=1,2&KEY=AIza-xyz\"}", "{\"url\":\"https://maps.example/staticmap?center=1,2&KEY=***\"}")]
    [InlineData("monkey=1&key=", "monkey=1&key=***")]
    [InlineData("line\r\n[error] forged", @"line\r\n[error] forged")]
    [InlineData("tab\tand \u001b[31mred\u001b[0m", @"tab\tand \u001B[31mred\u001B[0m")]
    [InlineData("C1 \u0085 DEL \u007f NUL \0", @"C1 \u0085 DEL \u007F NUL \u0000")]
    [InlineData("turned \u202egnp.exe and \u2066isolated\u2069 \u200f", @"turned \u202Egnp.exe and \u2066isolated\u2069 \u200F")]
    [InlineData("line \u2028 separator", @"line \u2028 separator")]
    public void Outside_text_is_masked_and_escaped(string? text, string expected) =>
        Assert.Equal(expected, OutsideText.Safe(text));

    [Fact]
    public void A_lone_surrogate_is_escaped_and_a_pair_kept()
    {
        // Built here: a test's data attributes would not carry a lone surrogate through.
        var text = "lone " + (char)0xD800 + " pair 😀";

        Assert.Equal(@"lone \uD800 pair 😀", OutsideText.Safe(text));
    }

    /// <summary>
    /// 1500 characters give MaxLength of them and a note of 500 more. Text of exactly MaxLength
    /// passes unchanged, without a note.
    /// </summary>
    [Fact]
    public void Long_text_is_cut_with_the_count_of_what_is_left_out()
    {
        var safe = OutsideText.Safe(new string('x', 1500));

        Assert.Equal(new string('x', OutsideText.MaxLength) + "… (500 more characters)", safe);
        Assert.Equal(new string('x', OutsideText.MaxLength), OutsideText.Safe(new string('x', OutsideText.MaxLength)));
    }

    [Fact]
    public void A_secret_across_the_cut_is_masked_before_it_is_cut()
    {
        // The secret starts five characters before the limit. Cutting first would leave those five
        // in the output, where they no longer match the whole secret.
        var text = new string('x', OutsideText.MaxLength - 5) + Secret + new string('y', 50);

        var safe = OutsideText.Safe(text);

        Assert.StartsWith(new string('x', OutsideText.MaxLength - 5) + "***", safe);
        Assert.DoesNotContain(Secret[..5], safe);
    }

    [Fact]
    public void A_huge_text_gives_a_short_line()
    {
        var huge = string.Concat(Enumerable.Repeat("\n" + Secret, 500_000));

        var safe = OutsideText.Safe(huge);

        // Each repeated part shrinks to an escaped newline and a mask. The 40 extra characters
        // leave room for the note about the cut.
        Assert.True(safe.Length < OutsideText.MaxLength + 40, $"{safe.Length} characters");
        Assert.DoesNotContain(Secret, safe);
        Assert.DoesNotContain('\n', safe);
        Assert.EndsWith(" more characters)", safe);
    }
}
