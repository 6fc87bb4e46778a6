using Engine.Core;

namespace Engine.UI.Controls;

/// <summary>
/// An event of a control. Listeners bound by the scene data (<see cref="Bind"/>, method groups of components) are
/// copied with a template and re-bound to the copy; listeners added at run time (<see cref="AddListener"/>) belong
/// to this instance. Listeners run in the order they were added, bound ones first; one that throws is logged and
/// the others still run.
/// </summary>
public sealed class UIEvent
{
    public List<Action> persistent = [];

    [Engine.Core.NotCopied]
    private List<Action>? runtime;

    public void Bind(Action listener) => persistent.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void AddListener(Action listener) => (runtime ??= []).Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => runtime?.Remove(listener);

    public void RemoveAllListeners() => runtime?.Clear();

    public int Count => persistent.Count + (runtime?.Count ?? 0);

    public void Invoke()
    {
        foreach (var listener in persistent.ToArray()) Lifecycle.Guard(listener);
        if (runtime is null) return;
        foreach (var listener in runtime.ToArray()) Lifecycle.Guard(listener);
    }
}
