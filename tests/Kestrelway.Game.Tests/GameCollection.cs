namespace Kestrelway.Game.Tests;

/// <summary>Game tests share the scripts' static single instances, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
