using System.Runtime.InteropServices;

namespace Morvane.Bench.Core;

/// <summary>The calling thread's processor time, read from the kernel (a cheap call on Linux).</summary>
internal static partial class ThreadCpu
{
    private const int ThreadCpuClock = 3;

    public static double Milliseconds() => ClockGetTime(ThreadCpuClock, out var t) == 0 ? (t.Seconds * 1e3) + (t.Nanoseconds / 1e6) : 0;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out Timespec time);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Timespec(long Seconds, long Nanoseconds);
}
