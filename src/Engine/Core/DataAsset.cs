namespace Engine.Core;

/// <summary>
/// Designer data shared by reference among the components that name it (a screen reference, a colour table, saved
/// data). Not part of the scene tree: a copy of a template keeps pointing at the same asset.
/// <see cref="OnLoaded"/> runs when a scene loads the asset, before any scene component is created.
/// </summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";

    internal bool Loaded { get; set; }

    protected internal virtual void OnLoaded() { }

    public override string ToString() => Name;
}
