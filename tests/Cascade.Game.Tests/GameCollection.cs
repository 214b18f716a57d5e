namespace Cascade.Game.Tests;

/// <summary>Game tests share the static singletons, so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public class GameCollection
{
}
