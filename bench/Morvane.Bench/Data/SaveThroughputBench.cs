using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Bench.Data;

/// <summary>
/// The save thread's rate beside a raw loop of the same UPDATE statements on the same encrypted file.
/// Each run changes 200 ornament rows once each (distinct rows, so no write repeats the one before it)
/// and returns once they are on disk; both sides are bound by the disk's flush per commit.
/// </summary>
[SimpleJob(warmupCount: 1, iterationCount: 8)]
public class SaveThroughputBench
{
    private const int Rows = 200;
    private BenchSave m_Save = null!;
    private GameData m_Data = null!;
    private List<OrnamentData> m_Ornaments = null!;
    private SqliteConnection m_Raw = null!;
    private SqliteCommand m_Update = null!;
    private int m_Round;

    [GlobalSetup]
    public void Setup()
    {
        m_Save = new BenchSave();
        m_Data = BenchSave.Start();
        _ = m_Data.OrnamentData(0); // makes the ornament table
        m_Ornaments = Enumerable.Range(0, Rows).Select(i => new OrnamentData(100 + i / 10, i % 10)).ToList();
        foreach (var ornament in m_Ornaments)
        {
            m_Data.DBInsertData(ornament);
        }
        WaitForSaves();
        m_Raw = SaveDatabase.Connect(System.IO.Path.Combine(m_Save.Path, GameData.DatabaseName), AppSettings.Current.DatabasePassword, AppSettings.Current.DatabaseKdfIterations);
        m_Update = m_Raw.CreateCommand();
        m_Update.CommandText = "update \"OrnamentData\" set \"BuildingId\" = @b, \"Index\" = @i, \"Active\" = @a, \"Popup\" = @p where \"Key\" = @k";
        foreach (var name in new[] { "@b", "@i", "@a", "@p", "@k" })
        {
            m_Update.Parameters.Add(new SqliteParameter(name, (object)0));
        }
        m_Update.Prepare();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Update.Dispose();
        m_Raw.Dispose();
        m_Save.Dispose();
    }

    [Benchmark(Baseline = true, Description = "raw UPDATE loop, 200 rows")]
    public void RawUpdates()
    {
        m_Round++;
        foreach (var ornament in m_Ornaments)
        {
            m_Update.Parameters[0].Value = ornament.BuildingId;
            m_Update.Parameters[1].Value = m_Round;
            m_Update.Parameters[2].Value = 0;
            m_Update.Parameters[3].Value = 0;
            m_Update.Parameters[4].Value = ornament.Key;
            m_Update.ExecuteNonQuery();
        }
    }

    [Benchmark(Description = "save thread, 200 queued updates")]
    public void SaveThread()
    {
        m_Round++;
        foreach (var ornament in m_Ornaments)
        {
            lock (m_Data.SaveLock)
            {
                ornament.Index = m_Round;
                m_Data.DBUpdateData(ornament);
            }
        }
        WaitForSaves();
    }

    private void WaitForSaves()
    {
        while (m_Data.Service.PendingCount > 0)
        {
#pragma warning disable RS0030 // stands in for the save thread's wait
            Thread.Sleep(1);
#pragma warning restore RS0030
        }
    }
}
