using System.Text.Json;
using Morvane.Game.Data;

namespace Morvane.Tests.Data;

/// <summary>The game run as a player runs it on a save it had to restore: the message is on the first home frames, once.</summary>
public sealed class SaveNoticeRunTests : IDisposable
{
    private readonly TempDataDir m_Dir = new();

    public void Dispose() => m_Dir.Dispose();

    private List<string> Dumped(string dump) =>
        [.. JsonDocument.Parse(File.ReadAllText(dump)).RootElement.EnumerateArray().Select(e => e.GetProperty("path").GetString()!)];

    [Fact]
    public void A_restored_save_is_told_on_screen_at_the_first_home_frame_and_only_once()
    {
        // A first session lays bricks, which makes the first backup; then the save is lost as a full disk leaves it.
        Assert.Equal(0, SaveMachine.RunGame(m_Dir.Path, seconds: 20).Exit);
        File.WriteAllBytes(m_Dir.DatabasePath, []);

        var dump = Path.Combine(m_Dir.Path, "dump.json");
        Assert.Equal(0, SaveMachine.Run(SaveMachine.GamePath, ["--headless", "--seconds", "4", "--ui-dump", dump + "@3", "--data-dir", m_Dir.Path]).Exit);
        Assert.Contains("SaveNotice/Root/Panel/CloseButton", Dumped(dump));
        Assert.Single(Directory.GetFiles(m_Dir.Path, "game.db.unreadable-*"));

        Assert.Equal(0, SaveMachine.Run(SaveMachine.GamePath, ["--headless", "--seconds", "4", "--ui-dump", dump + "@3", "--data-dir", m_Dir.Path]).Exit);
        Assert.DoesNotContain(Dumped(dump), path => path.StartsWith("SaveNotice", StringComparison.Ordinal));
    }
}
