namespace Riverline.Game.Tests;

/// <summary>The game keeps its singletons in static fields, so its tests run one at a time.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public sealed class GameCollection;
