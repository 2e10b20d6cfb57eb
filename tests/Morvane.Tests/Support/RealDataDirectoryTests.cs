/*
 * Compares the guarded save directories with the snapshot taken before any test ran, after
 * checking that the default data directory lies under the temporary root and no guarded directory
 * does.
 */
using Morvane.Engine.Platform;

namespace Morvane.Tests.Support;

[Collection(LastCollectionOrderer.Last)]
public sealed class RealDataDirectoryTests
{
    [Fact]
    public void The_run_never_writes_where_a_players_save_lives()
    {
        Assert.StartsWith(TestDataDirectory.Root, DataDirectory.Default(), StringComparison.Ordinal);
        Assert.DoesNotContain(TestDataDirectory.Guarded, d => d.StartsWith(TestDataDirectory.Root, StringComparison.Ordinal));
        // Runs last, so everything the suite did before shows here.
        Assert.Equal(TestDataDirectory.Before, TestDataDirectory.Snapshot());
    }
}
