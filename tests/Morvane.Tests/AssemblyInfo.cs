// The engine and the game keep per-type singletons and one frame loop, as the game does: every test that
// runs them in this process belongs to the one default collection, and those run one at a time.
// A class that only drives the game (or a tool) as a process of its own names a collection of its own
// ([Collection(nameof(ItsClass))]) and runs beside them; it must not read or change this process's statics.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
