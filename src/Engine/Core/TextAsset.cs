namespace Engine.Core;

/// <summary>A text file shipped with the app (a translation table, say), read whole.</summary>
public sealed class TextAsset : DataAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Text { get; }

    public static TextAsset FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path));
}
