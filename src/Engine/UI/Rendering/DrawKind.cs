namespace Engine.UI.Rendering;

public enum DrawKind
{
    /// <summary>Triangles of <see cref="DrawCommand.Vertices"/>, optionally textured.</summary>
    Mesh,

    /// <summary>One line of text in one face and size.</summary>
    Text,

    /// <summary>Limits the following commands to <see cref="DrawCommand.ClipPixels"/> (nested clips intersect).</summary>
    PushClip,

    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
