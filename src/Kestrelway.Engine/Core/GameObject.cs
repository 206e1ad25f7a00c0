namespace Kestrelway.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, its own shown flag, a place in the hierarchy, a transform
/// and components. It is shown in the hierarchy when it and all its parents are shown.
/// </summary>
public sealed class GameObject
{
    /// <summary>The tag of an object given none.</summary>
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

    /// <summary>Its name, which finds it and is shown in log lines.</summary>
    public string Name { get; set; }

    /// <summary>Its tag, compared exactly (<see cref="CompareTag"/>).</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>The scene it belongs to.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The game its scene is loaded in.</summary>
    public GameInstance Game => Scene.Game;

    /// <summary>Its place in the hierarchy and the world.</summary>
    public Transform Transform { get; }

    /// <summary>The object above it in the hierarchy, or null for a root.</summary>
    public GameObject? Parent => Transform.Parent?.GameObject;

    /// <summary>Destroyed, or left from an unloaded scene; check with <see cref="Alive.Is(GameObject)"/>.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own shown flag, whatever its parents.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Shown, and every parent shown.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Its components in the order they were added.</summary>
    public ListView<Component> Components => new(components);

    /// <summary>The list itself, for the engine's hottest walks (no interface calls); never changed through this.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>How many objects sit directly under it.</summary>
    public int ChildCount => Transform.ChildCount;

    /// <summary>The child at <paramref name="index"/>, in hierarchy order.</summary>
    public GameObject GetChild(int index) => Transform.GetChild(index).GameObject;

    /// <summary>The objects directly under it, in hierarchy order.</summary>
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

    /// <summary>Whether its tag is exactly <paramref name="tag"/> (case-sensitive).</summary>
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
        Game.NoteActivityChange();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>; on a shown object outside a scene build its hooks start at once.</summary>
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
        // By index: asked for thousands of times a frame, and a list's enumerator costs more
        // than the test (nothing here can change the list).
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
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

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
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

    /// <summary>
    /// Fills <paramref name="into"/> (emptied first) with the components on this object and its
    /// descendants, depth first: the form for a list kept and reused, which allocates nothing
    /// once the list has room.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeHidden = false) where T : class
    {
        into.Clear();
        Collect(this, into, includeHidden);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, shown ones only unless <paramref name="includeHidden"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class => First<T>(this, includeHidden);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it.</summary>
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

    /// <summary>Removes and destroys one component of this object.</summary>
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

    /// <summary>Its names from the root down, joined by "/", for log lines.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>Its name.</summary>
    public override string ToString() => Name;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
        Game.NoteActivityChange();
        foreach (var c in components)
        {
            c.MarkDestroyed();
        }
    }

    // The same walk as Collect, stopping at the first: no list is made for one component.
    private static T? First<T>(GameObject o, bool includeHidden) where T : class
    {
        if (!includeHidden && !o.activeSelf)
        {
            return null;
        }
        foreach (var c in o.components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            if (First<T>(o.Transform.GetChild(i).GameObject, includeHidden) is { } found)
            {
                return found;
            }
        }
        return null;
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
