using Morvane.Game.Numbers;

namespace Morvane.Game.Data;

/// <summary>
/// The player's statistics, one row in a table of its own: a save from before it gains the table at start, empty.
/// Play time, bricks and gold are gathered in memory and written every few seconds; the rare counts as they change.
/// </summary>
public sealed class StatisticsData
{
    private const double WriteEverySeconds = 10;

    private double m_Unwritten;
    private int m_Bricks;
    private BigNumber m_Gold = new();

    [PrimaryKey]
    public int ID { get; set; }

    public int SecondsPlayed { get; set; }

    public int BricksLaid { get; set; }

    /// <summary>Every gold the player was given (bricks, rewards, offline earnings), in the save's number form.</summary>
    [BigNumberText]
    public string? GoldEarned { get; set; } = "[{0,0}]";

    public int BuildingsFinished { get; set; }

    public int VideosWatched { get; set; }

    public int ToolsForged { get; set; }

    public BigNumber GetGoldEarned() => NumUtils.Parse(GoldEarned ?? "[{0,0}]");

    /// <summary>Seconds played, including those not yet written.</summary>
    public double PlayedSeconds => SecondsPlayed + m_Unwritten;

    /// <summary>Bricks laid, including those not yet written.</summary>
    public int TotalBricks => BricksLaid + m_Bricks;

    /// <summary>Gold given, including what is not yet written.</summary>
    public BigNumber TotalGold()
    {
        var total = GetGoldEarned();
        total.Add(m_Gold);
        return total;
    }

    public void AddPlayTime(double seconds)
    {
        if (!(seconds > 0) || !double.IsFinite(seconds))
        {
            return;
        }
        m_Unwritten += seconds;
        if (m_Unwritten >= WriteEverySeconds)
        {
            Flush();
        }
    }

    /// <summary>Writes what was gathered (at quit, and every few seconds of play) in one change.</summary>
    public void Flush()
    {
        // Whole seconds are written; the fraction waits for the next write.
        var seconds = (int)m_Unwritten;
        if (seconds == 0 && m_Bricks == 0 && m_Gold.GetData().Count == 0)
        {
            return;
        }
        var (bricks, gold) = (m_Bricks, m_Gold);
        m_Unwritten -= seconds;
        m_Bricks = 0;
        m_Gold = new BigNumber();
        GameData.Instance.Update(this, () =>
        {
            SecondsPlayed += seconds;
            BricksLaid += bricks;
            var total = GetGoldEarned();
            total.Add(gold);
            GoldEarned = total.ToStringWithoutUnit();
        });
    }

    // Every brick pays: counting both in memory keeps the save's writes to one every few seconds.
    public void BrickLaid() => m_Bricks++;

    public void GoldGiven(BigNumber gold)
    {
        ArgumentNullException.ThrowIfNull(gold);
        m_Gold.Add(gold);
    }

    public void BuildingFinished() => GameData.Instance.Update(this, () => BuildingsFinished++);

    public void VideoWatched() => GameData.Instance.Update(this, () => VideosWatched++);

    public void ToolForged() => GameData.Instance.Update(this, () => ToolsForged++);
}
