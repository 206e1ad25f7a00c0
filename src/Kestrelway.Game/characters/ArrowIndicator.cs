using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Characters;

/// <summary>Marks an arrow prop in the scene; it has no behaviour of its own.</summary>
public sealed class ArrowIndicator : Behaviour
{
}
