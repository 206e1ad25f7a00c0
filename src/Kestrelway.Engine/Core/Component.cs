namespace Kestrelway.Engine.Core;

/// <summary>Something attached to a scene object: a behaviour, a collider, a widget, a sound.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The owning object, or null before the component is added.</summary>
    internal GameObject? AttachedObject => gameObject;

    /// <summary>The game instance the component lives in.</summary>
    public GameInstance Game => GameObject.Game;

    public bool IsDestroyed { get; internal set; }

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

    internal virtual void MarkDestroyed() => IsDestroyed = true;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
