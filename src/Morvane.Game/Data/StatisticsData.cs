using Morvane.Game.Numbers;

namespace Morvane.Game.Data;

/// <summary>
/// The player's statistics, one row in a table of its own: a save from before it gains the table at start, empty.
/// Play time is gathered in memory and written every few seconds; the counts are written with what they count.
/// </summary>
public sealed class StatisticsData
{
    private const double WriteEverySeconds = 10;

    private double m_Unwritten;
    private BigNumber? m_Gold;

    [PrimaryKey]
    public int ID { get; set; }

    public int SecondsPlayed { get; set; }

    public int BricksLaid { get; set; }

    /// <summary>Every gold the player was given (bricks, rewards, offline earnings), in the save's number form.</summary>
    [BigNumberText(Required = true)]
    public string? GoldEarned { get; set; } = "[{0,0}]";

    public int BuildingsFinished { get; set; }

    public int VideosWatched { get; set; }

    public int ToolsForged { get; set; }

    public BigNumber GetGoldEarned() => NumUtils.Parse(GoldEarned ?? "[{0,0}]");

    /// <summary>Seconds played, including those not yet written.</summary>
    public double PlayedSeconds => SecondsPlayed + m_Unwritten;

    /// <summary>Bricks laid.</summary>
    public int TotalBricks => BricksLaid;

    /// <summary>Gold given, as a new number.</summary>
    public BigNumber TotalGold() => GetGoldEarned();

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

    /// <summary>Writes the play time gathered (at quit, and every few seconds of play) in one change.</summary>
    public void Flush()
    {
        // Whole seconds are written; the fraction waits for the next write.
        var seconds = (int)m_Unwritten;
        if (seconds == 0)
        {
            return;
        }
        m_Unwritten -= seconds;
        GameData.Instance.Update(this, () => SecondsPlayed += seconds);
    }

    // Queued with the brick and the gold they count, under the same save lock, so one pass writes them together
    // and a kill never leaves the statistics behind the building.
    public void BrickLaid() => GameData.Instance.Update(this, () => BricksLaid++);

    public void GoldGiven(BigNumber gold)
    {
        ArgumentNullException.ThrowIfNull(gold);
        GameData.Instance.Update(this, () =>
        {
            var total = m_Gold ??= GetGoldEarned();
            total.Add(gold);
            GoldEarned = total.ToStringWithoutUnit();
        });
    }

    public void BuildingFinished() => GameData.Instance.Update(this, () => BuildingsFinished++);

    public void VideoWatched() => GameData.Instance.Update(this, () => VideosWatched++);

    public void ToolForged() => GameData.Instance.Update(this, () => ToolsForged++);
}
