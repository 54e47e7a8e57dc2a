// The physics engine collides through static scratch shapes, so two worlds stepping on two threads
// disturb each other; nearly every test here steps a world. (The game has one world on one thread.)
[assembly: CollectionBehavior(DisableTestParallelization = true)]
