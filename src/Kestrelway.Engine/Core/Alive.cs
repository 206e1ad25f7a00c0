namespace Kestrelway.Engine.Core;

/// <summary>
/// Dead-reference checks. A component or object left from an unloaded scene is destroyed and
/// counts as none, which is what the single-instance rule ("register when no live instance is
/// registered") is written against.
/// </summary>
public static class Alive
{
    public static bool Is(Component? component) => component is not null && !component.IsDestroyed;

    public static bool Is(GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;
}
