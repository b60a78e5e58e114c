// The engine's static facades read one current runtime, and the game keeps its singletons in static fields, so
// every test runs in one collection, one at a time. A class that touches neither (a pure model or calculation) may
// name a collection of its own with [Collection(nameof(ItsClass))]; such collections run beside that one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false)]
