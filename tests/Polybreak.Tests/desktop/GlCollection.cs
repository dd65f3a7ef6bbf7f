namespace Polybreak.Tests.Desktop;

/// <summary>
/// The tests that draw through the one hidden raylib window: raylib keeps a single window and context per
/// process, so a second window opened beside the first from another test class corrupts both.
/// </summary>
[CollectionDefinition("GL")]
public sealed class GlCollection : ICollectionFixture<GlThread>;
