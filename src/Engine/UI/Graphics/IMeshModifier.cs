namespace Engine.UI.Graphics;

/// <summary>
/// A component that changes the mesh of the graphic on its object each time the graphic rebuilds it, after the
/// graphic has filled it. Modifiers run in component order; one that changes its settings marks the graphic dirty.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(MeshBuilder mesh);
}
