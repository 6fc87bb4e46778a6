using Engine.Core;

namespace FuelPrices.Prices;

/// <summary>A data asset that listeners could be told about when it changes.</summary>
public abstract class ObservableDataAsset : DataAsset
{
    /// <summary>Change listeners. Nothing raises this yet; it is the hook for assets that will.</summary>
    public List<Action> OnDataChanged = [];
}
