namespace Engine.UI;

/// <summary>
/// An event of a control. Listeners bound by the scene data (method groups of components) are copied with a
/// template and re-bound to the copy; listeners added at run time belong to this instance only.
/// </summary>
public sealed class UIEvent
{
    public List<Action> persistent = [];

    [Engine.Core.NotCopied]
    private List<Action> runtime = [];

    public void Bind(Action listener) => persistent.Add(listener);

    public void AddListener(Action listener) => runtime.Add(listener);

    public void RemoveListener(Action listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    public int Count => persistent.Count + runtime.Count;

    public void Invoke()
    {
        foreach (var listener in persistent.ToArray()) listener();
        foreach (var listener in runtime.ToArray()) listener();
    }
}
