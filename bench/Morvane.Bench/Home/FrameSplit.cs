/*
 * Collects the time between successive marks of a frame and reports a median for each stage. Call
 * Start, then Mark with rising indexes that match s_Names; times gather over frames until Clear.
 */
using System.Diagnostics;
using System.Globalization;

namespace Morvane.Bench.Home;

/// <summary>Median times between the marks of a frame: logic, 3D and UI draw submission, GL finish, present.</summary>
internal sealed class FrameSplit
{
    private static readonly string[] s_Names = ["logic", "3D draws", "UI draws", "gl finish", "present"];

    private readonly List<double>[] m_Times = [[], [], [], [], []];
    private long m_Last;
    private int m_Next;

    public void Start()
    {
        m_Last = Stopwatch.GetTimestamp();
        m_Next = 0;
    }

    public void Mark(int index)
    {
        var now = Stopwatch.GetTimestamp();
        // A stage counts only if the mark before it was made; the last always counts. After marks
        // 0 and 4 alone, "present" holds all the time since mark 0.
        if (index == m_Next || index == s_Names.Length - 1)
        {
            m_Times[index].Add(Stopwatch.GetElapsedTime(m_Last, now).TotalMilliseconds);
        }
        m_Last = now;
        m_Next = index + 1;
    }

    public void Clear()
    {
        foreach (var list in m_Times)
        {
            list.Clear();
        }
    }

    public string Report()
    {
        var parts = new List<string>();
        for (var i = 0; i < m_Times.Length; i++)
        {
            // Stages without samples are left out, as they have no middle element. An even count
            // takes the upper middle: index 2 of 4.
            if (m_Times[i].Count > 0)
            {
                var sorted = m_Times[i].Order().ToArray();
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{s_Names[i]} {sorted[sorted.Length / 2]:0.00} ms"));
            }
        }
        return "median split: " + string.Join(", ", parts);
    }
}
