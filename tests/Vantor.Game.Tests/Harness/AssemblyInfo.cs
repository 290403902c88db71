// Each test boots its own world and the game keeps its services in that world, so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
