namespace Polybreak.Tests.Support;

/// <summary>
/// Tests that move the pointer and click on the test run's display: another test's window could be
/// under the pointer, or take the clicks, so they run alone.
/// </summary>
[CollectionDefinition("Window input", DisableParallelization = true)]
public sealed class WindowInputCollection;
