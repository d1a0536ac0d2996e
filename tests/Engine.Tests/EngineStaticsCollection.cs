namespace Zelt.Engine.Tests;

/// <summary>Tests that set process-wide engine state (log sink, data folder, resources root, audio) run one at a time.</summary>
[CollectionDefinition("Engine statics", DisableParallelization = true)]
public sealed class EngineStaticsCollection;
