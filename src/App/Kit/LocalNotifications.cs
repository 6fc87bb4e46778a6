using Engine.Core;

namespace FuelPrices.Kit;

/// <summary>A placeholder that scenes may carry; it does nothing yet.</summary>
public sealed class LocalNotifications : Component;
