using System.Buffers;
using System.Globalization;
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
internal sealed class SavedDataJson : IDisposable
{
    private const int CacheBits = 12;

    // Whole numbers from 0 up to this one (the series' week indexes) are written as their plain digits.
    private const int PlainWholeLimit = 1_000_000;

    private static readonly JsonWriterOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    private readonly ArrayBufferWriter<byte> scratch = new(64);
    private readonly Utf8JsonWriter framework;
    // The forms of the floats met so far, one slot per hash of the bits (0 and -0 keep forms of their own): a
    // series repeats its prices week after week.
    private readonly int[] cachedBits = new int[1 << CacheBits];
    private readonly byte[]?[] cachedForms = new byte[1 << CacheBits][];
    private byte[] buffer;
    private int length;

    private SavedDataJson(int capacity)
    {
        buffer = ArrayPool<byte>.Shared.Rent(capacity);
        framework = new Utf8JsonWriter(scratch, Options);
    }

    /// <summary>The JSON written; valid until the writer is disposed.</summary>
    public ReadOnlySpan<byte> Json => buffer.AsSpan(0, length);

    /// <summary>The saved fields of <paramref name="data"/> as JSON, in a buffer lent until the result is disposed.</summary>
    public static SavedDataJson Write(AppSavedData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var json = new SavedDataJson(Capacity(data));
        try
        {
            json.WriteSaved(data);
            return json;
        }
        catch
        {
            json.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The fewest bytes the JSON of a fetch's saved data of <paramref name="weeks"/> weeks can take, known from
    /// their count alone: every week with empty texts and one-digit prices, its point in each series at its index
    /// with a one-digit price, the extremes at their shortest. Whatever the weeks hold, their JSON is no shorter.
    /// </summary>
    public static long LeastLength(long weeks)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(weeks);
        return LeastLength(weeks, weeks, weeks);
    }

    private static long LeastLength(long weeks, long unleadPoints, long dieselPoints) =>
        Shortest.Empty + Shortest.Items(weeks, Shortest.Week, Shortest.NextWeek)
        + Shortest.Items(unleadPoints, Shortest.Point, Shortest.NextPoint) + IndexDigitsBeyondOne(unleadPoints)
        + Shortest.Items(dieselPoints, Shortest.Point, Shortest.NextPoint) + IndexDigitsBeyondOne(dieselPoints);

    // The digits beyond the first of the indexes 0 … points - 1, as far as they are written as plain digits.
    private static long IndexDigitsBeyondOne(long points)
    {
        long beyond = 0;
        for (long low = 10, extra = 1; low < PlainWholeLimit; low *= 10, extra++)
            beyond += Math.Max(0, Math.Min(points, Math.Min(low * 10, PlainWholeLimit)) - low) * extra;
        return beyond;
    }

    // Room for the least the data can take, with their texts as they are (a character is at least a byte) and each
    // price, in the week and in its series, as long as the text it was read from ("1,759" is 1.759): close to what
    // the JSON takes, for weeks with prices and weeks without alike, so the buffer seldom grows and is not sized
    // far beyond what the weeks need.
    private static int Capacity(AppSavedData data)
    {
        var weeks = data.fuelData ?? [];
        var bytes = LeastLength(weeks.Length, data.unleadPriceList?.Length ?? 0, data.dieselPriceList?.Length ?? 0);
        foreach (ref readonly var week in weeks.AsSpan())
        {
            int petrol = week.IO95?.Length ?? 0, diesel = week.diesel?.Length ?? 0;
            bytes += (week.startDate?.Length ?? 0) + (week.endDate?.Length ?? 0) + petrol + diesel
                + 2 * (Math.Max(petrol, 1) - 1 + Math.Max(diesel, 1) - 1);
        }
        bytes += (data.dateMaxUnlead95?.Length ?? 0) + (data.dateMinUnlead95?.Length ?? 0)
            + (data.dateMaxDiesel?.Length ?? 0) + (data.dateMinDiesel?.Length ?? 0);
        return (int)Math.Min(bytes, Array.MaxLength);
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
        length = 0;
        framework.Dispose();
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

    private Span<byte> Room(int bytes)
    {
        if (length + bytes > buffer.Length)
        {
            var larger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, length + bytes));
            Json.CopyTo(larger);
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = larger;
        }
        return buffer.AsSpan(length);
    }

    private void Raw(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Room(bytes.Length));
        length += bytes.Length;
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
        var room = Room(text.Length + 2);
        room[0] = (byte)'"';
        for (var i = 0; i < text.Length; i++) room[i + 1] = (byte)text[i];
        room[text.Length + 1] = (byte)'"';
        length += text.Length + 2;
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

    private void Number(float value, string member)
    {
        if (!float.IsFinite(value))
            throw new JsonMapperException($"{member} is {value}: JSON has no form for it.");
        var bits = BitConverter.SingleToInt32Bits(value);
        // Week numbers: whole and small, where the shortest form is the plain digits.
        if (value is >= 0 and < PlainWholeLimit && bits != int.MinValue && value == MathF.Floor(value))
        {
            var room = Room(8);
            ((int)value).TryFormat(room, out var digits, default, CultureInfo.InvariantCulture);
            length += digits;
            return;
        }
        var slot = (int)((uint)bits * 0x9E3779B1u >> (32 - CacheBits));
        if (cachedForms[slot] is not { } form || cachedBits[slot] != bits)
        {
            scratch.ResetWrittenCount();
            framework.Reset();
            framework.WriteNumberValue(value);
            framework.Flush();
            form = scratch.WrittenSpan.ToArray();
            cachedForms[slot] = form;
            cachedBits[slot] = bits;
        }
        Raw(form);
    }

    /// <summary>
    /// The shortest forms of the saved data's parts, measured on this writer itself (no week, then one and two weeks
    /// with empty texts and prices of 0, and points at (0, 0) and (1, 0)), so the least length follows the format.
    /// </summary>
    private static class Shortest
    {
        public static readonly int Empty = LengthOf(0, 0);
        public static readonly int Week = LengthOf(1, 0) - Empty;
        public static readonly int NextWeek = LengthOf(2, 0) - LengthOf(1, 0);
        public static readonly int Point = (LengthOf(0, 1) - Empty) / 2;
        public static readonly int NextPoint = (LengthOf(0, 2) - LengthOf(0, 1)) / 2;

        public static long Items(long count, int first, int next) => count > 0 ? first + (count - 1) * next : 0;

        private static int LengthOf(int weeks, int points)
        {
            var data = new AppSavedData
            {
                fuelData = new API.FuelData[weeks],
                priceMaxUnlead95 = 0,
                priceMinUnlead95 = 0,
                priceMaxDiesel = 0,
                priceMinDiesel = 0,
                unleadPriceList = [.. Enumerable.Range(0, points).Select(i => new PricePoint(i, 0))],
                dieselPriceList = [.. Enumerable.Range(0, points).Select(i => new PricePoint(i, 0))],
            };
            using var json = new SavedDataJson(256);
            json.WriteSaved(data);
            return json.Json.Length;
        }
    }
}
