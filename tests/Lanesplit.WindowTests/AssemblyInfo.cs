// Each test runs the game on a software renderer: side by side they starve each other's frames and lose clicks.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
