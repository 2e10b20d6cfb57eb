using Morvane.Engine.Platform;

namespace Morvane.Tests.Support;

public sealed class RealDataDirectoryTests
{
    // That the player's directories are left as they were is checked by test.sh around the whole run.
    [Fact]
    public void The_run_points_every_game_away_from_where_a_players_save_lives()
    {
        Assert.StartsWith(TestDataDirectory.Root, DataDirectory.Default(), StringComparison.Ordinal);
        Assert.StartsWith(TestDataDirectory.Root, Child.StartInfo("true", []).Environment["XDG_DATA_HOME"], StringComparison.Ordinal);
        Assert.DoesNotContain(TestDataDirectory.Guarded, d => d.StartsWith(TestDataDirectory.Root, StringComparison.Ordinal));
    }
}
