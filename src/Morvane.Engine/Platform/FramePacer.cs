using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Morvane.Engine.Platform;

/// <summary>
/// Holds a window's frames to a fixed rate. Frames are scheduled on a grid of deadlines, so a late frame
/// does not push every later one back; a frame more than one period late restarts the grid.
/// </summary>
public sealed partial class FramePacer
{
    // Nothing is spun: an idle game runs for hours on laptops, and a spin costs a tenth of a core for a millisecond
    // of accuracy. Thread.Sleep counts whole milliseconds (a shorter wait becomes a yield, a spin again), so on Linux
    // the wait is a nanosleep, which wakes about 0.1 ms late; an early wake-up sleeps again for what is left.
    private static readonly long s_EarlyTicks = Stopwatch.Frequency / 20000;
    private static readonly bool s_NanoSleep = OperatingSystem.IsLinux();

    private long m_PeriodTicks;
    private long m_SpinTicks;
    private long m_Deadline;
    private long m_LastStart;

    public FramePacer(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        FramesPerSecond = framesPerSecond;
        m_PeriodTicks = Stopwatch.Frequency / framesPerSecond;
    }

    public int FramesPerSecond { get; private set; }

    public double PeriodSeconds => 1.0 / FramesPerSecond;

    /// <summary>
    /// The last part of each wait spent spinning instead of asleep (0, the default: none). Only the pacing bench sets it,
    /// to weigh the wake-up's lateness against the processor a spin burns.
    /// </summary>
    public double SpinSeconds
    {
        get => m_SpinTicks / (double)Stopwatch.Frequency;
        set => m_SpinTicks = (long)(Math.Max(0, value) * Stopwatch.Frequency);
    }

    /// <summary>Paces the next frames to another rate (a window that went out of sight or lost the focus); the current frame keeps its start.</summary>
    public void ChangeRate(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        FramesPerSecond = framesPerSecond;
        m_PeriodTicks = Stopwatch.Frequency / framesPerSecond;
    }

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
        var early = Math.Max(s_EarlyTicks, m_SpinTicks);
        for (var left = m_Deadline - now; left > early; left = m_Deadline - Stopwatch.GetTimestamp())
        {
            Sleep(left - m_SpinTicks);
        }
        while (m_SpinTicks > 0 && Stopwatch.GetTimestamp() < m_Deadline)
        {
            Thread.SpinWait(20);
        }
    }

    private static void Sleep(long ticks)
    {
        var nanoseconds = (long)(ticks * (1e9 / Stopwatch.Frequency));
        if (s_NanoSleep)
        {
            var request = new Timespec(nanoseconds / 1_000_000_000, nanoseconds % 1_000_000_000);
            // An interrupted sleep returns early; the caller's loop sleeps again for what is left.
            _ = NanoSleep(in request, IntPtr.Zero);
            return;
        }
#pragma warning disable RS0030 // the pacer is the one place the frame waits
        Thread.Sleep(TimeSpan.FromMilliseconds(Math.Max(1, nanoseconds / 1_000_000)));
#pragma warning restore RS0030
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in Timespec request, IntPtr remaining);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Timespec(long Seconds, long Nanoseconds);
}
