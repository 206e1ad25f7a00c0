namespace Kestrelway.Engine.Core;

/// <summary>Where a behaviour is in its lifecycle (see <see cref="Behaviour"/>). Destruction is <see cref="Component.IsDestroyed"/>.</summary>
public enum BehaviourState
{
    /// <summary>Added, its object not yet shown: no hook has run.</summary>
    New,

    /// <summary>Its scene-load hook has run; its first frame is not due (hidden or disabled before it).</summary>
    Loaded,

    /// <summary>Shown and enabled: its first-frame hook runs at the start of the next frame.</summary>
    FirstFrameDue,

    /// <summary>Its first-frame hook has run; it gets per-frame steps while shown and enabled.</summary>
    Running,
}
