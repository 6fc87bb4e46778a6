using Engine.Core;

namespace Engine.UI.Rendering;

/// <summary>An object of a canvas in tree order: its parent's index and the index just past its last descendant.</summary>
internal struct UINode
{
    public SceneObject Object;
    public int Parent;
    public int End;
}
