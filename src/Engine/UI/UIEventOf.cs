namespace Engine.UI;

/// <summary>An event with one argument (a toggle's new state, say); copied like <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    public List<Action<T>> persistent = [];

    [Engine.Core.NotCopied]
    private List<Action<T>> runtime = [];

    public void Bind(Action<T> listener) => persistent.Add(listener);

    public void AddListener(Action<T> listener) => runtime.Add(listener);

    public void RemoveListener(Action<T> listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in persistent.ToArray()) listener(value);
        foreach (var listener in runtime.ToArray()) listener(value);
    }
}
