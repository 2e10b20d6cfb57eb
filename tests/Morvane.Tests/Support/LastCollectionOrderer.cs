using Xunit.Abstractions;

namespace Morvane.Tests.Support;

/// <summary>
/// Runs the collections in their usual order, except two: the screen checks, whose games start at once in the
/// background and which run near the end, when those are done; and the guard of the real data directory, which
/// checks the whole run and so goes last.
/// </summary>
public sealed class LastCollectionOrderer : ITestCollectionOrderer
{
    public const string Last = "Runs after every other test";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var collections = testCollections.ToList();
        if (collections.Any(c => c.DisplayName == Screens.ScreenDumps.Collection))
        {
            Screens.ScreenDumps.StartEarly();
        }
        return collections.OrderBy(c => c.DisplayName == Last ? 2 : c.DisplayName == Screens.ScreenDumps.Collection ? 1 : 0);
    }
}
