using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Ui;

/// <summary>Fades an element and everything below it.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }
}
