/*
 * Keeps bound and run-time listeners in separate lists and passes a value to both in turn,
 * catching exceptions per listener.
 */
using Engine.Logging;

namespace Engine.UI.Controls;

/// <summary>An event with one argument (a toggle's new state, say); copied and run like <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    public List<Action<T>> persistent = [];

    [Engine.Core.NotCopied]
    private List<Action<T>>? runtime;

    public void Bind(Action<T> listener) => persistent.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void AddListener(Action<T> listener) => (runtime ??= []).Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>
    /// Removes the first equal delegate only, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => runtime?.Remove(listener);

    public void RemoveAllListeners() => runtime?.Clear();

    public int Count => persistent.Count + (runtime?.Count ?? 0);

    public void Invoke(T value)
    {
        // The snapshot lets listeners change the list mid-loop; a run-time listener added by a
        // bound one still runs in this call.
        foreach (var listener in persistent.ToArray()) Run(listener, value);
        if (runtime is null) return;
        foreach (var listener in runtime.ToArray()) Run(listener, value);
    }

    private static void Run(Action<T> listener, T value)
    {
        try { listener(value); }
        catch (Exception exception) { Log.Exception(exception); }
    }
}
