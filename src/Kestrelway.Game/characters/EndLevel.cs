using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Characters;

/// <summary>Marks the end of a level's road in the scene; it has no behaviour of its own (the gameplay controller ends levels).</summary>
public sealed class EndLevel : Behaviour
{
}
