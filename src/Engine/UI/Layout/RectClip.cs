using Engine.Core;

namespace Engine.UI.Layout;

/// <summary>Limits what its object's children draw, and where they can be hit, to its object's rectangle.</summary>
public sealed class RectClip : Component;
