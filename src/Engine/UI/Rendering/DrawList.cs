namespace Engine.UI.Rendering;

/// <summary>
/// The ordered drawing of one frame. <see cref="Version"/> grows each time the list is rebuilt, so a host may keep
/// what it drew (or its batches) while the version stays the same.
/// </summary>
public sealed class DrawList
{
    public List<DrawCommand> Commands { get; } = [];

    public long Version { get; private set; }

    public void Clear()
    {
        Commands.Clear();
        Version++;
    }

    /// <summary>Marks the list as rebuilt without clearing it.</summary>
    public void MarkChanged() => Version++;
}
