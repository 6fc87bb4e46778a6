using Engine.Core;
using Engine.Logging;
using Engine.UI.Graphics;

namespace Engine.Desktop.Demo;

/// <summary>Counts the clicks of the demo's button and shows the count on it.</summary>
public sealed class ClickCounter : Component
{
    public Label? label;

    public int Count { get; private set; }

    public void Clicked()
    {
        Count++;
        if (label != null) label.Text = Caption(Count);
        Log.Info($"demo clicks: {Count}");
    }

    public static string Caption(int count) => $"Cliques: {count}";
}
