// The game keeps its scene services in static fields, as the game code expects; tests must not share them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
