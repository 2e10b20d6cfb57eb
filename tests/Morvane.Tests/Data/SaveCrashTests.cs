using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Numbers;
using Morvane.Tests.Support;

namespace Morvane.Tests.Data;

/// <summary>
/// A child process plays a scripted session on a real encrypted save and is killed with SIGKILL
/// at ten moments, some of them in the middle of a backup: each next run must open the save and find
/// every record as some operation left it, and every backup whole.
/// </summary>
[Collection(nameof(SaveCrashTests))]
public sealed class SaveCrashTests : IDisposable
{
    // The child runs with the default settings, whatever an in-process test sets meanwhile.
    private static readonly AppSettings s_ChildSettings = new();

    private readonly TempDataDir m_Dir = new(s_ChildSettings);

    public void Dispose() => m_Dir.Dispose();

    internal static string ChildPath()
    {
        // tests/Morvane.Tests/bin/<configuration>/net10.0/ → tests/Morvane.CrashChild/bin/<configuration>/net10.0/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(tests, "Morvane.CrashChild", "bin", configuration, output.Name, "Morvane.CrashChild");
    }

    /// <summary>
    /// Starts a session, reads its loaded state, lets it run <paramref name="steps"/> steps (-1: not even loaded)
    /// and kills it; <paramref name="inBackup"/> waits, after the steps, until a backup is being written.
    /// </summary>
    private JsonElement? RunAndKill(int steps, bool inBackup = false)
    {
        using var child = Process.Start(Child.StartInfo(ChildPath(), [m_Dir.Path]))!;
        try
        {
            if (steps < 0)
            {
                return null;
            }
            var loaded = Child.ReadLine(child, child.StandardOutput, "loaded state")
                ?? throw new InvalidOperationException("The session ended before loading: " + Child.Rest(child.StandardError));
            for (var seen = 0; seen < steps;)
            {
                var line = Child.ReadLine(child, child.StandardOutput, "step")
                    ?? throw new InvalidOperationException("The session ended early: " + Child.Rest(child.StandardError));
                if (line.StartsWith("step ", StringComparison.Ordinal))
                {
                    seen++;
                }
            }
            if (inBackup)
            {
                var folder = Path.Combine(m_Dir.Path, DataService.BackupFolder);
                Assert.True(SpinWait.SpinUntil(
                    () => Directory.Exists(folder) && Directory.GetFiles(folder, "*" + SaveDatabase.PartialSuffix).Length > 0, 10_000),
                    "a backup was being written");
            }
            return JsonDocument.Parse(loaded).RootElement.Clone();
        }
        finally
        {
            Child.Stop(child);
        }
    }

    private static double Value(string text) =>
        NumUtils.Parse(text).GetData().Select((g, i) => g * Math.Pow(1000, i)).Sum();

    [Fact]
    public void Every_reopen_after_a_kill_finds_whole_records()
    {
        var random = new Random(20261222);
        var moments = new List<int> { -1, 0 };
        while (moments.Count < 10)
        {
            moments.Add(random.Next(1, 30));
        }
        JsonElement? previous = null;
        var run = 0;
        foreach (var steps in moments.Append(0))
        {
            var state = RunAndKill(steps, inBackup: run++ % 3 == 2);
            if (state is not { } s)
            {
                continue;
            }
            var context = $"after a kill, loaded {s}";
            Assert.True(s.GetProperty("buildings").GetInt32() == 6 && s.GetProperty("tools").GetInt32() == 6, context);
            Assert.Equal("Chinese", s.GetProperty("language").GetString());
            Assert.Equal("windowData", s.GetProperty("page").GetString());

            var finish = s.GetProperty("finish").GetInt32();
            var total = s.GetProperty("total").GetInt32();
            // Every brick and its pay landed together.
            Assert.True(Value(s.GetProperty("gold").GetString()!) == 1000d * finish, context);
            var level = s.GetProperty("level").GetInt32();
            Assert.True(level == finish || level == finish + 1, context);
            Assert.True((finish, total) == (0, 0) || total - finish is 1_000_000 or 999_999, context);
            var buffLeft = s.GetProperty("buffLeft").GetInt32();
            var exitTime = s.GetProperty("exitTime");
            Assert.True(buffLeft == 0 && exitTime.ValueKind == JsonValueKind.Null
                || exitTime.GetString() == buffLeft.ToString(CultureInfo.InvariantCulture), context);

            if (previous is { } p)
            {
                // What one run wrote, the next finds: nothing goes back.
                Assert.True(level >= p.GetProperty("level").GetInt32(), context);
                Assert.True(finish >= p.GetProperty("finish").GetInt32(), context);
                Assert.True(buffLeft >= p.GetProperty("buffLeft").GetInt32(), context);
                Assert.True(s.GetProperty("toolTimer").GetInt32() >= p.GetProperty("toolTimer").GetInt32(), context);
            }
            previous = s;
        }
        Assert.True(previous!.Value.GetProperty("level").GetInt32() > 10, "the sessions made progress");
        Assert.Empty(Directory.GetFiles(m_Dir.Path, "game.db.unreadable-*"));
        var tables = m_Dir.Rows("select name from sqlite_master where type = 'table' order by name").Select(r => (string)r[0]!);
        Assert.Equal(new[] { "AchievementData", "AdData", "BuildingData", "GameSetting", "OrnamentData", "StatisticsData", "ToolData", "UserData", "UserTool", "WindowData" }, tables);
        var backups = DataService.Backups(m_Dir.Path);
        Assert.InRange(backups.Count, 1, DataService.KeptBackups);
        Assert.All(backups, backup => Assert.Equal("ok", TempDataDir.RowsOf(backup, "pragma integrity_check", s_ChildSettings).Single()[0]));
    }
}
