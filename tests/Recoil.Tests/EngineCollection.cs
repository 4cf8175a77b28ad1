namespace Recoil.Tests;

/// <summary>Engines share class-wide game state, so tests that run them never run in parallel.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;
