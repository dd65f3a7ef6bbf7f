namespace Polybreak.Tests.Support;

/// <summary>Tests that build a scene share the game's static single instances, so they never run in parallel.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public sealed class SceneCollection;
