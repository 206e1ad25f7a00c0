using System.Diagnostics.CodeAnalysis;

namespace Kestrelway.Engine.Core;

/// <summary>
/// The one liveness check. A component or object left from an unloaded scene is destroyed and
/// counts as none, which is what the single-instance rule ("register when no live instance is
/// registered") is written against.
/// </summary>
public static class Alive
{
    /// <summary>The component exists and is not destroyed.</summary>
    public static bool Is([NotNullWhen(true)] Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>The object exists and is not destroyed.</summary>
    public static bool Is([NotNullWhen(true)] GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;
}
