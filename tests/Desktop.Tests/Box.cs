namespace Desktop.Tests;

/// <summary>A box of window pixels: left, top, width, height.</summary>
internal readonly record struct Box(int X, int Y, int Width, int Height);
