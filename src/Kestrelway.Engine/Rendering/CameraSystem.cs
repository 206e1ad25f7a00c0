using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Rendering;

/// <summary>Knows the scene's cameras and which one is the main view.</summary>
public sealed class CameraSystem
{
    private readonly List<Camera> cameras = new();

    /// <summary>Every camera in the loaded scenes.</summary>
    public IReadOnlyList<Camera> All => cameras;

    /// <summary>The shown, non-overlay camera with the highest depth (the latest added wins ties).</summary>
    public Camera? Main
    {
        get
        {
            Camera? best = null;
            // By index: asked several times a frame over every cutscene's cameras.
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsOverlay && c.IsShown && (best is null || c.Depth >= best.Depth))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    internal void Register(Component c)
    {
        if (c is Camera cam)
        {
            cameras.Add(cam);
        }
    }

    internal void Unregister(Component c)
    {
        if (c is Camera cam)
        {
            cameras.Remove(cam);
        }
    }
}
