// Levels set the game's process-wide singletons (registry, game manager, menus): content tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
