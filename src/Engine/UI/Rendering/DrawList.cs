namespace Engine.UI.Rendering;

/// <summary>
/// The ordered drawing of one frame. <see cref="Version"/> grows each time the list is rebuilt, so a host may keep
/// what it drew (or its batches) while the version stays the same.
/// </summary>
public sealed class DrawList
{
    // The meshes' lists of the last build, lent to the next one (a host reads a list only until the next rebuild).
    private readonly SpareLists<Vertex> spareVertices = new();
    private readonly SpareLists<int> spareIndices = new();

    public List<DrawCommand> Commands { get; } = [];

    public long Version { get; private set; }

    public void Clear()
    {
        foreach (var command in Commands)
        {
            if (command.Vertices is List<Vertex> vertices) spareVertices.GiveBack(vertices);
            if (command.Indices is List<int> indices) spareIndices.GiveBack(indices);
        }
        Commands.Clear();
        Version++;
    }

    /// <summary>
    /// Keeps lists for one mesh batch of <paramref name="vertices"/> vertices and <paramref name="indices"/> indices
    /// ready, so that the first build that needs them (a long chart's first frame) does not have to allocate them.
    /// </summary>
    public void Reserve(int vertices, int indices)
    {
        spareVertices.GiveBack(new List<Vertex>(vertices));
        spareIndices.GiveBack(new List<int>(indices));
    }

    /// <summary>An empty vertex list for a mesh of this build: one of the last build's, or a new one.</summary>
    internal List<Vertex> RentVertices(int capacity) => spareVertices.Rent(capacity);

    internal List<int> RentIndices(int capacity) => spareIndices.Rent(capacity);

    /// <summary>Room for <paramref name="needed"/> vertices in a batch's list, which may move to a larger spare.</summary>
    internal List<Vertex> GrowVertices(List<Vertex> list, int needed) => spareVertices.Grow(list, needed);

    internal List<int> GrowIndices(List<int> list, int needed) => spareIndices.Grow(list, needed);

    /// <summary>Marks the list as rebuilt without clearing it.</summary>
    public void MarkChanged() => Version++;
}
