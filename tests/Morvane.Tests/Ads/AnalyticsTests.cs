/*
 * Exercises the desktop analytics file: its line format, its behaviour when it cannot be written,
 * and its size limit. The first test goes through UMManager and so has to redirect the global data
 * path; the other two build the service directly on a directory of their own. Log entries are
 * checked as well, since failures show up only there.
 */
using System.Text.Json;
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Core;

namespace Morvane.Tests.Ads;

public sealed class AnalyticsTests : BridgeReset
{
    private readonly string m_Dir = Directory.CreateTempSubdirectory("morvane-um").FullName;
    /// <summary>
    /// The path is static and shared with other tests, so the old value is kept and put back in the
    /// finally block.
    /// </summary>
    private readonly string m_OldData = Application.PersistentDataPath;

    [Fact]
    public void The_first_event_starts_the_service_and_every_event_is_a_timed_line_without_the_key()
    {
        Application.PersistentDataPath = m_Dir;
        try
        {
            UMManager.Instance.CallUm("ClickBuff");
            UMManager.Instance.CallUm("AD_SuperMan");

            var lines = File.ReadAllLines(Path.Combine(m_Dir, DesktopAnalytics.FileName));
            // Two calls give three lines, because the first one also starts the session and writes
            // its start line.
            Assert.Equal(3, lines.Length);
            using var start = JsonDocument.Parse(lines[0]);
            Assert.Equal("start", start.RootElement.GetProperty("session").GetString());
            Assert.Equal("Android", start.RootElement.GetProperty("channel").GetString());
            var names = lines.Skip(1).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
            Assert.Equal(["ClickBuff", "AD_SuperMan"], names);
            foreach (var line in lines)
            {
                var time = DateTimeOffset.Parse(JsonDocument.Parse(line).RootElement.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
                // Five minutes of slack allow for a slow run, yet a wrong time zone offset of an
                // hour or more would still fail.
                Assert.True(Math.Abs((WallClock.Provider.GetLocalNow() - time).TotalMinutes) < 5);
            }
            // The key must appear neither in the event file nor in any log message.
            var key = AppSettings.Current.AnalyticsAppKey;
            Assert.DoesNotContain(key, File.ReadAllText(Path.Combine(m_Dir, DesktopAnalytics.FileName)), StringComparison.Ordinal);
            Assert.DoesNotContain(Log.Snapshot(), e => e.Message.Contains(key, StringComparison.Ordinal));
        }
        finally
        {
            Application.PersistentDataPath = m_OldData;
            Directory.Delete(m_Dir, recursive: true);
        }
    }

    [Fact]
    public void An_unwritable_file_costs_one_warning_and_never_stops_the_game()
    {
        // A plain file stands at the path the service uses as its directory, so nothing can be
        // written below it.
        var blocked = Path.Combine(m_Dir, "blocked");
        File.WriteAllText(blocked, "a file where a directory should be");
        var analytics = new DesktopAnalytics(blocked);
        analytics.Start("not-a-key", "Android");
        analytics.Record("ClickBuff");
        analytics.Record("ClickBuff");
        // One warning is for the malformed key and one for the file; the second Record fails as
        // well but adds no third.
        Assert.Equal(2, Log.Snapshot().Count(e => e.Level == LogLevel.Warning));
        Assert.Contains(Log.Snapshot(), e => e.Message.Contains("AnalyticsAppKey", StringComparison.Ordinal));
        Directory.Delete(m_Dir, recursive: true);
    }

    [Fact]
    public void A_full_file_moves_aside_once_so_the_events_never_fill_the_disk()
    {
        // The limit is tiny so that it is passed many times: 40 lines of at least 22 bytes make
        // 880, more than the two files may hold together, so the oldest events must be dropped.
        var analytics = new DesktopAnalytics(m_Dir, maxFileBytes: 400);
        analytics.Start(AppSettings.Current.AnalyticsAppKey, "Android");
        for (var i = 0; i < 40; i++)
        {
            analytics.Record("ClickBuff" + i);
        }
        var current = Path.Combine(m_Dir, DesktopAnalytics.FileName);
        var old = Path.Combine(m_Dir, DesktopAnalytics.OldFileName);
        Assert.InRange(new FileInfo(current).Length, 1, 400);
        Assert.InRange(new FileInfo(old).Length, 1, 400);
        // Every line is whole JSON and the newest event is last.
        var lines = File.ReadAllLines(old).Concat(File.ReadAllLines(current)).ToList();
        // Reading the old file first keeps the lines in time order, and parsing each one shows
        // that no line was cut when the file moved aside.
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
        Assert.EndsWith("\"ClickBuff39\"}", lines[^1], StringComparison.Ordinal);
        Directory.Delete(m_Dir, recursive: true);
    }
}
