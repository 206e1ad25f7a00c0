namespace Kestrelway.Engine.Core;

/// <summary>The hooks a behaviour may have; used to name the hook in failure log lines.</summary>
public enum HookKind
{
    /// <summary>The scene-load hook.</summary>
    SceneLoad,
    /// <summary>The shown hook.</summary>
    Shown,
    /// <summary>The first-frame hook.</summary>
    FirstFrame,
    /// <summary>The per-frame hook.</summary>
    Frame,
    /// <summary>The trigger-enter hook.</summary>
    TriggerEnter,
    /// <summary>The hidden hook.</summary>
    Hidden,
    /// <summary>The destroyed hook.</summary>
    Destroyed,
    /// <summary>The quit hook.</summary>
    ApplicationQuit,
    /// <summary>The limb pass.</summary>
    LimbPass,
}
