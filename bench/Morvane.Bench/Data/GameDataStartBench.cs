/*
 * Fills one save during setup, closes it, then times two ways of opening that same file: the
 * database alone, and GameData as a whole. Each benchmark closes what it opened, so every
 * invocation begins with the save shut.
 */
using BenchmarkDotNet.Attributes;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Bench.Data;

/// <summary>
/// Start-up on a full save (every table filled, 100 ornaments): opening the encrypted file alone,
/// and the whole first access of <see cref="GameData"/> with the ornaments of the current building.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 10)]
public class GameDataStartBench
{
    private BenchSave m_Save = null!;
    private string m_File = "";

    [GlobalSetup]
    public void Setup()
    {
        m_Save = new BenchSave();
        m_File = System.IO.Path.Combine(m_Save.Path, GameData.DatabaseName);
        var data = BenchSave.Start();
        for (var ad = 0; ad < 14; ad++)
        {
            data.DBInsertData(new AdData { AdID = ad, WatchTime = 1 });
        }
        // Called for its effect on the save; the lists themselves are counted below.
        for (var building = 0; building < 6; building++)
        {
            data.OrnamentData(building);
        }
        var ornaments = Enumerable.Range(0, 6).Sum(b => data.OrnamentData(b).Count);
        // Tops the total up to 100 using building ids from 6 on, ten indexes each: with 40
        // present, extra runs from 0 to 59 and fills buildings 6 to 11.
        for (var extra = 0; ornaments + extra < 100; extra++)
        {
            data.DBInsertData(new OrnamentData(6 + extra / 10, extra % 10));
        }
        BenchSave.Quit();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Save.Dispose();

    [Benchmark(Baseline = true, Description = "open the encrypted file (key derivation)")]
    public void OpenOnly()
    {
        using var database = SaveDatabase.Open(m_File, AppSettings.Current.DatabasePassword, AppSettings.Current.DatabaseKdfIterations);
    }

    [Benchmark(Description = "GameData start: open, load every table, ornaments of the building")]
    public int Start()
    {
        var data = BenchSave.Start();
        var count = data.OrnamentData(data.MainUserData.AtBuilding).Count;
        // Quitting is part of the measured time.
        BenchSave.Quit();
        return count;
    }
}
