/*
 * Gives each Touch its phase; a default Touch reads as Began, value zero.
 */
namespace FuelPrices.Kit;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
