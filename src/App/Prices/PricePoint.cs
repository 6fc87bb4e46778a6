using System.Numerics;

namespace FuelPrices.Prices;

/// <summary>One point of a price series: x is the week's index, y its price. Saved as {"x":…,"y":…}.</summary>
public struct PricePoint
{
    public float x;
    public float y;

    public PricePoint(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static implicit operator Vector2(PricePoint point) => new(point.x, point.y);

    public override readonly string ToString() => $"({x}, {y})";
}
