using Xunit.Abstractions;

namespace Morvane.Tests.Support;

/// <summary>Runs the collections in their usual order, except the guard of the real data directory, which checks the whole run and so goes last.</summary>
public sealed class LastCollectionOrderer : ITestCollectionOrderer
{
    public const string Last = "Runs after every other test";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName == Last ? 1 : 0);
}
