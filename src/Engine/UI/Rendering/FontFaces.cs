namespace Engine.UI.Rendering;

/// <summary>The font faces the UI asks a host for.</summary>
public static class FontFaces
{
    public const string Regular = "regular";
    public const string Bold = "bold";
}
