using Microsoft.Data.Sqlite;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Tests.Data;

/// <summary>A fresh data directory for one test, removed afterwards, with a raw view of its save file.</summary>
public sealed class TempDataDir : IDisposable
{
    private readonly AppSettings? m_Settings;

    /// <param name="settings">The settings to open the save with; by default those in force in this process.</param>
    public TempDataDir(AppSettings? settings = null)
    {
        m_Settings = settings;
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "morvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string DatabasePath => System.IO.Path.Combine(Path, "game.db");

    /// <summary>Opens the save file directly, with the password in force, for checks and for planting faults.</summary>
    public SqliteConnection OpenRaw(string? password = null) =>
        SaveDatabase.Connect(DatabasePath, password ?? Settings.DatabasePassword, Settings.DatabaseKdfIterations);

    public List<object?[]> Rows(string sql) => RowsOf(DatabasePath, sql, m_Settings);

    private AppSettings Settings => m_Settings ?? AppSettings.Current;

    /// <summary>The rows of a query on any save file (a backup, a copy set aside), opened as the game opens its save.</summary>
    public static List<object?[]> RowsOf(string file, string sql, AppSettings? settings = null)
    {
        settings ??= AppSettings.Current;
        using var connection = SaveDatabase.Connect(file, settings.DatabasePassword, settings.DatabaseKdfIterations);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++)
            {
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            }
            rows.Add(row);
        }
        return rows;
    }

    public void Execute(string sql)
    {
        using var connection = OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
