namespace Riverline.Game.Tests;

/// <summary>Game tests share static singletons, so they run one class at a time.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public sealed class GameCollection;
