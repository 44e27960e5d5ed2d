// Each test class runs the game on a software renderer on an X display of its own. Three side by side keep their
// frames and clicks on an 8-core machine (tried pinned to 8 cores: all pass, in about 2 min, where two at a time
// took 2½ to 3 min on 15); more starve each other's frames and lose clicks.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 3)]
