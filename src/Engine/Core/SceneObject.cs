using Engine.UI.Layout;

namespace Engine.Core;

/// <summary>
/// A named node of the scene tree: its own active flag, its place under a parent, a layout rectangle and an ordered
/// list of components. An object that no <see cref="Scene"/> holds is a template: nothing of it runs until it, or a
/// copy of it, is attached under an object of a running scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];

    public SceneObject(string name = "Object")
    {
        Name = name;
        Rect = new LayoutRect(this);
    }

    public string Name { get; set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Local placement, used by the UI (canvases, graphics, hit tests).</summary>
    public LayoutRect Rect { get; internal set; }

    /// <summary>The scene that runs this object; null for templates and for objects taken out of a scene.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>This object's own flag, whatever its parents are.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every parent active, and in a running scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool DestroyRequested { get; set; }

    public override string ToString() => Name;

    /// <summary>Adds a child as the last one. Under an active object of a running scene its components wake up now.</summary>
    public SceneObject AddChild(SceneObject child)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(this);
        return child;
    }

    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be placed under its own child '{parent!.Name}'");
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Attach(parent?.Scene);
        Refresh();
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        Scene?.MarkTreeChanged();
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
        Refresh();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Appends a component. On an object active in a running scene it is created and enabled at once.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Owner != null) throw new InvalidOperationException("a component belongs to one object only");
        component.Owner = this;
        components.Add(component);
        if (ActiveInHierarchy) Scene!.Lifecycle.Wake(component);
        return component;
    }

    /// <summary>The first component of type T (a derived type matches), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list;
    }

    /// <summary>Depth-first search of this object and its descendants (inactive ones included when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject node, List<T> into, bool inactive)
        {
            if (!inactive && node.Scene != null && !node.ActiveInHierarchy) return;
            foreach (var c in node.components)
                if (c is T t && c.IsAlive) into.Add(t);
            foreach (var child in node.children) Collect(child, into, inactive);
        }
    }

    /// <summary>Appends the live components of this subtree's active objects, depth-first, without allocating.</summary>
    internal void CollectActiveComponents(List<Component> into)
    {
        if (!ActiveInHierarchy) return;
        foreach (var c in components)
            if (c.IsAlive) into.Add(c);
        foreach (var child in children) child.CollectActiveComponents(into);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by name, depth-first (a path "a/b" walks the names one level at a time).</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.children.FirstOrDefault(c => c.Name == part);
            if (node is null) return null;
        }
        return node;
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children)
            foreach (var node in child.SelfAndDescendants())
                yield return node;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDead() => IsAlive = false;

    /// <summary>Detaches from the parent without any lifecycle call (used when the object is destroyed).</summary>
    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Makes the root of a scene: active, and run by that scene.</summary>
    internal void BecomeRoot(Scene scene)
    {
        Scene = scene;
        Refresh();
    }

    private void Attach(Scene? scene)
    {
        foreach (var node in SelfAndDescendants()) node.Scene = scene;
        scene?.MarkTreeChanged();
    }

    /// <summary>Recomputes the active state of this subtree and sends enabled/disabled calls for each change.</summary>
    private void Refresh()
    {
        var parentActive = Parent is null ? Scene != null && Scene.Root == this : Parent.ActiveInHierarchy;
        var nowActive = ActiveSelf && parentActive && Scene != null && IsAlive;
        if (nowActive == ActiveInHierarchy)
        {
            // Our own state did not change, but a re-parented subtree may hold children whose state must follow.
            foreach (var child in children.ToArray()) child.Refresh();
            return;
        }
        ActiveInHierarchy = nowActive;
        Scene?.MarkTreeChanged();
        if (nowActive)
        {
            // Waking skips the rest once a call has deactivated or detached the object.
            foreach (var component in components.ToArray()) Scene?.Lifecycle.Wake(component);
        }
        else
        {
            foreach (var component in components.ToArray())
            {
                // A disabled call that activated the object again has already woken the others.
                if (ActiveInHierarchy) break;
                Component.Sleep(component);
            }
        }
        foreach (var child in children.ToArray()) child.Refresh();
    }
}
