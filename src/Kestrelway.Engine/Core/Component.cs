namespace Kestrelway.Engine.Core;

/// <summary>Something attached to a scene object: a behaviour, a collider, a widget, a sound.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object it is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>Its object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The owning object, or null before the component is added.</summary>
    internal GameObject? AttachedObject => gameObject;

    /// <summary>The game instance the component lives in.</summary>
    public GameInstance Game => GameObject.Game;

    /// <summary>Destroyed with its object, removed, or left from an unloaded scene; check with <see cref="Alive.Is(Component)"/>.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Its object's name (its type's name before it is attached).</summary>
    public string Name => gameObject?.Name ?? GetType().Name;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called once when the component is added; the object is in its scene already.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the owning object becomes shown or hidden in the hierarchy.</summary>
    internal virtual void ActiveChanged(bool active)
    {
    }

    internal virtual void MarkDestroyed()
    {
        IsDestroyed = true;
        gameObject?.Game.NoteActivityChange();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The object's name and the component's type, for the log.</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
