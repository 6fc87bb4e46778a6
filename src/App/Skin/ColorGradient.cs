using Engine.Drawing;

namespace FuelPrices.Skin;

/// <summary>
/// A colour ramp over 0..1: colour keys and alpha keys, each sorted by time, blended linearly between neighbours
/// (or held until the next key in <see cref="GradientMode.Fixed"/>). Positions outside 0..1 take the end values.
/// </summary>
public sealed class ColorGradient
{
    public readonly record struct ColorKey(Color Color, float Time);

    public readonly record struct AlphaKey(float Alpha, float Time);

    public enum GradientMode
    {
        Blend = 0,
        Fixed = 1,
    }

    private ColorKey[] colorKeys = [new(Color.Black, 0), new(Color.White, 1)];
    private AlphaKey[] alphaKeys = [new(1, 0), new(1, 1)];

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public IReadOnlyList<ColorKey> ColorKeys => colorKeys;

    public IReadOnlyList<AlphaKey> AlphaKeys => alphaKeys;

    /// <summary>Replaces the keys; each list needs at least one key and is kept sorted by time.</summary>
    public void SetKeys(IEnumerable<ColorKey> colors, IEnumerable<AlphaKey> alphas)
    {
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(alphas);
        var c = colors.OrderBy(k => k.Time).ToArray();
        var a = alphas.OrderBy(k => k.Time).ToArray();
        if (c.Length == 0 || a.Length == 0) throw new ArgumentException("a gradient needs at least one colour key and one alpha key");
        colorKeys = c;
        alphaKeys = a;
    }

    public Color Evaluate(float time)
    {
        // NaN would fall through every comparison below; it reads as the start of the ramp.
        var t = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var (r, g, b) = Sample(colorKeys, t, k => k.Time, (x, y, f) => Mix(x.Color, y.Color, f), k => (k.Color.R, k.Color.G, k.Color.B));
        var alpha = Sample(alphaKeys, t, k => k.Time, (x, y, f) => x.Alpha + (y.Alpha - x.Alpha) * f, k => k.Alpha);
        return new Color(r, g, b, alpha);
    }

    private static (float, float, float) Mix(Color a, Color b, float f) =>
        (a.R + (b.R - a.R) * f, a.G + (b.G - a.G) * f, a.B + (b.B - a.B) * f);

    private TResult Sample<TKey, TResult>(TKey[] keys, float t, Func<TKey, float> time, Func<TKey, TKey, float, TResult> mix, Func<TKey, TResult> value)
    {
        if (t <= time(keys[0])) return value(keys[0]);
        for (var i = 1; i < keys.Length; i++)
        {
            var next = time(keys[i]);
            if (t > next) continue;
            var previous = time(keys[i - 1]);
            if (Mode == GradientMode.Fixed) return value(keys[i]);
            var span = next - previous;
            return span <= 0 ? value(keys[i]) : mix(keys[i - 1], keys[i], (t - previous) / span);
        }
        return value(keys[^1]);
    }
}
