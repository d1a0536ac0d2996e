namespace Zelt.Game.Tests;

/// <summary>Tests that create a test host or touch process-wide game and engine state run one at a time.</summary>
[CollectionDefinition("Game statics", DisableParallelization = true)]
public sealed class GameStaticsCollection;
