namespace Kestrelway.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, its own shown flag, a place in the hierarchy, a transform
/// and components. It is shown in the hierarchy when it and all its parents are shown.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;

    // Kept equal to "shown, not destroyed, and every parent so": it is read far more often
    // (every live check of every hook, body and collider) than the hierarchy changes.
    private bool activeInHierarchy = true;

    internal GameObject(Scene scene, string name, GameObject? parent)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Transform.SetParent(parent.Transform);
            activeInHierarchy = parent.activeInHierarchy;
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Scene Scene { get; internal set; }

    public GameInstance Game => Scene.Game;

    public Transform Transform { get; }

    public GameObject? Parent => Transform.Parent?.GameObject;

    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own shown flag, whatever its parents.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Shown, and every parent shown.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    public int ChildCount => Transform.ChildCount;

    public GameObject GetChild(int index) => Transform.GetChild(index).GameObject;

    public IEnumerable<GameObject> Children
    {
        get
        {
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                yield return Transform.GetChild(i).GameObject;
            }
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Shows or hides the object. Hooks of the objects whose hierarchy state changes run at once.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
        {
            return;
        }
        var wasActive = activeInHierarchy;
        activeSelf = value;
        RefreshActiveInHierarchy();
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive)
        {
            Game.HierarchyActiveChanged(this, nowActive);
        }
    }

    /// <summary>Recomputes the hierarchy flag here and below, as far down as it changes.</summary>
    private void RefreshActiveInHierarchy()
    {
        var parent = Parent;
        var now = activeSelf && !IsDestroyed && (parent is null || parent.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}.");
        }
        component.Attach(this);
        components.Add(component);
        Game.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component of that type (class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first component of that type, or an exception naming the object.</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new MissingComponentException($"{Name} has no {typeof(T).Name}");

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Components on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeHidden);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        var all = GetComponentsInChildren<T>(includeHidden);
        return all.Count > 0 ? all[0] : null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public void RemoveComponent(Component component)
    {
        if (!components.Remove(component))
        {
            return;
        }
        if (component is Behaviour b && b.SceneLoadDone && ActiveInHierarchy && b.Enabled)
        {
            b.InvokeHidden();
        }
        if (component is Behaviour b2)
        {
            b2.InvokeDestroyed();
        }
        component.MarkDestroyed();
        Game.ComponentRemoved(component);
    }

    /// <summary>Finds a descendant by name, depth first, shown or not.</summary>
    public GameObject? FindDescendant(string name)
    {
        foreach (var child in Children)
        {
            if (child.Name == name)
            {
                return child;
            }
            var deeper = child.FindDescendant(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }
        return null;
    }

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Name;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
        foreach (var c in components)
        {
            c.MarkDestroyed();
        }
    }

    private static void Collect<T>(GameObject o, List<T> list, bool includeHidden) where T : class
    {
        if (!includeHidden && !o.activeSelf)
        {
            return;
        }
        foreach (var c in o.components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Collect(o.Transform.GetChild(i).GameObject, list, includeHidden);
        }
    }
}
