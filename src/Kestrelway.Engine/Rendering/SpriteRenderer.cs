using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Rendering;

/// <summary>A sprite drawn in the world at the object's transform.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool Enabled { get; set; } = true;
}
