// Every runtime is current only in its own flow of control and keeps the game's singletons and flags to itself, so
// each test class is a collection of its own and the collections run in parallel. A test that touches something
// the whole process shares (the native environment, the console) joins a collection defined with
// DisableParallelization, which runs on its own after the others; each such definition says why.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
[assembly: TestCollectionOrderer(LaneRush.Tests.HeavyFirstOrderer.TypeName, LaneRush.Tests.HeavyFirstOrderer.AssemblyName)]
