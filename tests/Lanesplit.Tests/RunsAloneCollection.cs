namespace Lanesplit.Tests;

/// <summary>
/// Tests that need the process to themselves, after the parallel ones: they use process-wide native state (the sound
/// output, environment variables read by native libraries) or measure time against a budget.
/// </summary>
[CollectionDefinition("RunsAlone", DisableParallelization = true)]
public sealed class RunsAloneCollection { }
