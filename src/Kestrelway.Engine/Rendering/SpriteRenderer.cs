using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Rendering;

/// <summary>A sprite drawn in the world at the object's transform.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The image drawn; none draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the image.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A disabled renderer draws nothing.</summary>
    public bool Enabled { get; set; } = true;
}
