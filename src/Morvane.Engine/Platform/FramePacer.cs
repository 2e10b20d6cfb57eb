using System.Diagnostics;

namespace Morvane.Engine.Platform;

/// <summary>
/// Holds a window's frames to a fixed rate. Frames are scheduled on a grid of deadlines, so a late frame
/// does not push every later one back; a frame more than one period late restarts the grid.
/// </summary>
public sealed class FramePacer
{
    // Sleep resolution on Linux is about 0.1 ms, but a sleep may overshoot by a millisecond under load;
    // the last stretch is spun so frames start on time.
    private static readonly long s_SpinTicks = Stopwatch.Frequency / 1000 * 2;

    private readonly long m_PeriodTicks;
    private long m_Deadline;
    private long m_LastStart;

    public FramePacer(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        FramesPerSecond = framesPerSecond;
        m_PeriodTicks = Stopwatch.Frequency / framesPerSecond;
    }

    public int FramesPerSecond { get; }

    public double PeriodSeconds => 1.0 / FramesPerSecond;

    /// <summary>Marks the start of a frame; returns the real seconds since the previous start (one period the first time).</summary>
    public float BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (m_LastStart == 0)
        {
            m_LastStart = now;
            m_Deadline = now;
            return (float)PeriodSeconds;
        }
        var delta = (float)((now - m_LastStart) / (double)Stopwatch.Frequency);
        m_LastStart = now;
        return delta;
    }

    /// <summary>Waits until the next frame is due.</summary>
    public void WaitForNextFrame()
    {
        m_Deadline += m_PeriodTicks;
        var now = Stopwatch.GetTimestamp();
        if (now - m_Deadline > m_PeriodTicks)
        {
            // Far behind (a long load, a stopped process): start a new grid rather than rush to catch up.
            m_Deadline = now;
            return;
        }
        var sleepTicks = m_Deadline - now - s_SpinTicks;
        if (sleepTicks > 0)
        {
#pragma warning disable RS0030 // the pacer is the one place the frame waits
            Thread.Sleep(TimeSpan.FromSeconds(sleepTicks / (double)Stopwatch.Frequency));
#pragma warning restore RS0030
        }
        while (Stopwatch.GetTimestamp() < m_Deadline)
        {
            Thread.SpinWait(64);
        }
    }
}
