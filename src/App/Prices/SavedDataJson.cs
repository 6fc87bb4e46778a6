using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Data;

namespace FuelPrices.Prices;

/// <summary>
/// Writes the saved prices as the compact UTF-8 JSON the file holds: byte for byte what the general mapper writes
/// for <see cref="AppSavedData"/> (members in declaration order, absent texts as "", floats in their shortest form,
/// the same escapes), only straight into a byte buffer and without the mapper's reflection, since a save rewrites
/// every week and a long series holds hundreds of thousands of them. Texts of plain characters (a server's dates
/// and prices) are copied as they are; any other text, and every number, is written once by the framework's JSON
/// writer, so escapes and number forms are the framework's own.
/// </summary>
internal sealed class SavedDataJson
{
    private static readonly JsonWriterOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    private readonly IBufferWriter<byte> output;
    private readonly Dictionary<int, byte[]> numbers = [];
    private readonly ArrayBufferWriter<byte> scratch = new(64);
    private readonly Utf8JsonWriter framework;

    private SavedDataJson(IBufferWriter<byte> output)
    {
        this.output = output;
        framework = new Utf8JsonWriter(scratch, Options);
    }

    public static void Write(IBufferWriter<byte> output, AppSavedData data)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(data);
        new SavedDataJson(output).WriteSaved(data);
    }

    private void WriteSaved(AppSavedData data)
    {
        Raw("{\"fuelData\":["u8);
        var weeks = data.fuelData ?? [];
        for (var i = 0; i < weeks.Length; i++)
        {
            ref readonly var week = ref weeks[i];
            Raw(i == 0 ? "{\"startDate\":"u8 : ",{\"startDate\":"u8);
            Text(week.startDate);
            Raw(",\"endDate\":"u8);
            Text(week.endDate);
            Raw(",\"IO95\":"u8);
            Text(week.IO95);
            Raw(",\"diesel\":"u8);
            Text(week.diesel);
            Raw(",\"IO95Float\":"u8);
            Number(week.IO95Float, "FuelData.IO95Float");
            Raw(",\"dieselFloat\":"u8);
            Number(week.dieselFloat, "FuelData.dieselFloat");
            Raw("}"u8);
        }
        Raw("],\"dateMaxUnlead95\":"u8);
        Text(data.dateMaxUnlead95);
        Raw(",\"dateMinUnlead95\":"u8);
        Text(data.dateMinUnlead95);
        Raw(",\"dateMaxDiesel\":"u8);
        Text(data.dateMaxDiesel);
        Raw(",\"dateMinDiesel\":"u8);
        Text(data.dateMinDiesel);
        Raw(",\"priceMaxUnlead95\":"u8);
        Number(data.priceMaxUnlead95, "AppSavedData.priceMaxUnlead95");
        Raw(",\"priceMinUnlead95\":"u8);
        Number(data.priceMinUnlead95, "AppSavedData.priceMinUnlead95");
        Raw(",\"priceMaxDiesel\":"u8);
        Number(data.priceMaxDiesel, "AppSavedData.priceMaxDiesel");
        Raw(",\"priceMinDiesel\":"u8);
        Number(data.priceMinDiesel, "AppSavedData.priceMinDiesel");
        Raw(",\"unleadPriceList\":["u8);
        Series(data.unleadPriceList);
        Raw("],\"dieselPriceList\":["u8);
        Series(data.dieselPriceList);
        Raw("]}"u8);
    }

    private void Series(PricePoint[]? points)
    {
        points ??= [];
        for (var i = 0; i < points.Length; i++)
        {
            Raw(i == 0 ? "{\"x\":"u8 : ",{\"x\":"u8);
            Number(points[i].x, "PricePoint.x");
            Raw(",\"y\":"u8);
            Number(points[i].y, "PricePoint.y");
            Raw("}"u8);
        }
    }

    private void Raw(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }

    private void Text(string? text)
    {
        text ??= "";
        if (!IsPlain(text))
        {
            scratch.ResetWrittenCount();
            framework.Reset();
            framework.WriteStringValue(text);
            framework.Flush();
            Raw(scratch.WrittenSpan);
            return;
        }
        var span = output.GetSpan(text.Length + 2);
        span[0] = (byte)'"';
        var written = Encoding.ASCII.GetBytes(text, span[1..]);
        span[written + 1] = (byte)'"';
        output.Advance(written + 2);
    }

    // Letters, digits, blanks and the marks of dates and prices: no JSON writer escapes any of them.
    private static bool IsPlain(string text)
    {
        foreach (var c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '/' or '.' or ',' or ':'))
                return false;
        }
        return true;
    }

    /// <summary>
    /// A float in the framework's shortest form, made once per value: a series repeats its prices week after week and
    /// counts its weeks in whole numbers. Keyed by the bits, so 0 and -0 keep forms of their own.
    /// </summary>
    private void Number(float value, string member)
    {
        if (!float.IsFinite(value))
            throw new JsonMapperException($"{member} is {value}: JSON has no form for it.");
        var bits = BitConverter.SingleToInt32Bits(value);
        if (!numbers.TryGetValue(bits, out var text))
        {
            scratch.ResetWrittenCount();
            framework.Reset();
            framework.WriteNumberValue(value);
            framework.Flush();
            text = scratch.WrittenSpan.ToArray();
            // A long series of distinct prices must not grow the table without end.
            if (numbers.Count < 65_536) numbers[bits] = text;
        }
        Raw(text);
    }
}
