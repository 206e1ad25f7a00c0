namespace Kestrelway.Engine.Core;

/// <summary>The hooks a behaviour may have; used to name the hook in failure log lines.</summary>
public enum HookKind
{
    SceneLoad,
    Shown,
    FirstFrame,
    Frame,
    TriggerEnter,
    Hidden,
    Destroyed,
    ApplicationQuit,
    LimbPass,
}
