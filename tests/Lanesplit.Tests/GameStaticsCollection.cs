namespace Lanesplit.Tests;

/// <summary>
/// Tests that touch the game's statics (singletons, listener lists, run statistics) run one at a time, apart from the
/// parallel engine tests, since those create engines of their own.
/// </summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection { }
