// The engine's log, the current scene, the app's singletons and the culture are process-wide: tests run one at a
// time so that none sees another's messages or state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
