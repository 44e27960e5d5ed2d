// Each test class runs the game on a software renderer on an X display of its own. Two side by side keep their
// frames and clicks on an 8-core machine; more starve each other's frames and lose clicks.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 2)]
