/*
 * Plain data structs for the web tests, from a few text and number fields to a mix of arrays,
 * pictures, a static and an internal field.
 */
using Engine.Imaging;

namespace FuelPrices.Tests.Web;

public struct WeekReply
{
    public string week;
    public float io95;
    public float diesel;
}

public struct SampleForm
{
    public string? town;
    public int count;
    public float price;
    public bool open;
    public int[]? ids;
    public byte[]? clip;
    public Sprite? picture;
    public Sprite[]? shots;
    public static string source = "kit";
    internal string hidden;

    /// <summary>
    /// Sets the internal field only; the other instance fields start as null, zero or false.
    /// </summary>
    public SampleForm(string hidden) => this.hidden = hidden;
}

public struct TextOnlyForm
{
    public string query;
}
