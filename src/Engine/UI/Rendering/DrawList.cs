namespace Engine.UI.Rendering;

/// <summary>
/// The ordered drawing of one frame. <see cref="Version"/> grows each time the list is rebuilt, so a host may keep
/// what it drew (or its batches) while the version stays the same.
/// </summary>
public sealed class DrawList
{
    // The meshes' vertex and index lists of the last build, lent again to the next one in the same order: a long
    // chart's batch holds tens of thousands of vertices, and growing new lists for it on every rebuild would copy them
    // over and over. A host reads a list only until the next rebuild.
    private readonly Queue<List<Vertex>> spareVertices = new();
    private readonly Queue<List<int>> spareIndices = new();

    public List<DrawCommand> Commands { get; } = [];

    public long Version { get; private set; }

    public void Clear()
    {
        foreach (var command in Commands)
        {
            if (command.Vertices is List<Vertex> vertices)
            {
                vertices.Clear();
                spareVertices.Enqueue(vertices);
            }
            if (command.Indices is List<int> indices)
            {
                indices.Clear();
                spareIndices.Enqueue(indices);
            }
        }
        Commands.Clear();
        Version++;
    }

    /// <summary>An empty vertex list for a mesh of this build: one of the last build's, or a new one.</summary>
    internal List<Vertex> RentVertices(int capacity)
    {
        var list = spareVertices.TryDequeue(out var spare) ? spare : new List<Vertex>(capacity);
        list.EnsureCapacity(capacity);
        return list;
    }

    internal List<int> RentIndices(int capacity)
    {
        var list = spareIndices.TryDequeue(out var spare) ? spare : new List<int>(capacity);
        list.EnsureCapacity(capacity);
        return list;
    }

    /// <summary>Marks the list as rebuilt without clearing it.</summary>
    public void MarkChanged() => Version++;
}
