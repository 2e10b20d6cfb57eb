/*
 * Runs the built game as a separate process on one screen and checks that it leaves nothing in the
 * data and temporary directories it was given.
 */
using System.Diagnostics;

namespace Morvane.Tests.Screens;

[Collection(nameof(ScreenRunTests))]
public sealed class ScreenRunTests
{
    [Fact]
    public async Task A_screen_never_touches_the_players_directory_and_removes_its_own()
    {
        using var home = new Data.TempDataDir();
        using var temp = new Data.TempDataDir();
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Morvane"), ["--screen", "settings", "--headless", "--seconds", "0.5"])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Both directories start empty, so anything the child leaves there shows in the checks
        // below.
        start.Environment["XDG_DATA_HOME"] = home.Path;
        start.Environment["TMPDIR"] = temp.Path;
        using var game = Process.Start(start)!;
        // Reading starts before the wait, so a full error pipe cannot block the child.
        var errors = game.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
        {
            await game.WaitForExitAsync(limit.Token);
        }

        Assert.True(game.ExitCode == 0, await errors);
        Assert.Empty(Directory.EnumerateFileSystemEntries(home.Path));
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }
}
