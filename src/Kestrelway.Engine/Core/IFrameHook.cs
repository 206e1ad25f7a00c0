namespace Kestrelway.Engine.Core;

/// <summary>
/// A behaviour with a per-frame step. Only behaviours that implement it are visited each frame,
/// so the many behaviours without one cost nothing; the engine knows it from the type, not by
/// looking the method up by name.
/// </summary>
public interface IFrameHook
{
    /// <summary>Runs every frame while the behaviour is shown and enabled, after its first-frame hook, in scene order.</summary>
    void OnFrame();
}
