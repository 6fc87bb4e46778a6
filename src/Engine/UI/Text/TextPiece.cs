namespace Engine.UI.Text;

/// <summary>Part of a laid-out line in one face and size; X and Width in reference units from the line's start.</summary>
internal readonly record struct TextPiece(string Text, string Face, float Size, float X, float Width, float Height);
