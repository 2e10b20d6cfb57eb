using System.Globalization;
using Microsoft.Data.Sqlite;
using Morvane.Engine.Logging;

namespace Morvane.Game.Data;

/// <summary>
/// The encrypted SQLite file and the few table operations the records need. Every statement is
/// parameterised; table and column names come only from the record classes. One connection is
/// shared by the main thread and the save thread, so each use takes <c>m_ConnectionLock</c>:
/// ADO.NET connection objects are not safe to use from two threads at once.
/// </summary>
internal sealed class SaveDatabase : IDisposable
{
    // SQLite's "file is not a database": a wrong key or settings, or a damaged file.
    private const int NotADatabase = 26;

    // Stock settings a save may have been written with: SQLCipher 4's defaults, then 3.x's.
    private static readonly string[] s_StockSettings = ["select 1", "pragma cipher_compatibility = 3"];

    private static readonly Lazy<bool> s_NativeReady = new(() =>
    {
        SQLitePCL.Batteries_V2.Init();
        return true;
    });

    private readonly object m_ConnectionLock = new();
    private readonly SqliteConnection m_Connection;
    private readonly Dictionary<(TableMapping, DataSaver.DataSaveType), SqliteCommand> m_Commands = [];

    private SaveDatabase(SqliteConnection connection, string path)
    {
        m_Connection = connection;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Opens or creates the encrypted file, keyed with <paramref name="password"/> stretched by
    /// <paramref name="kdfIterations"/> rounds. A file written with SQLCipher's stock settings (4.x
    /// defaults or 3.x compatibility) is rewritten once with ours, keeping every row. A file that exists
    /// but cannot be read with the password (damaged, or written with another password) fails here.
    /// </summary>
    public static SaveDatabase Open(string path, string password, int kdfIterations)
    {
        SqliteConnection connection;
        try
        {
            connection = Connect(path, password, kdfIterations);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == NotADatabase && File.Exists(path))
        {
            if (!UpgradeStockCipher(path, password, kdfIterations))
            {
                throw;
            }
            connection = Connect(path, password, kdfIterations);
        }
        return new SaveDatabase(connection, path);
    }

    /// <summary>
    /// An open connection to a save file with the save's cipher settings, checked by a first read.
    /// <paramref name="stockSettings"/> runs instead of our round count, to read files keyed the stock way.
    /// </summary>
    internal static SqliteConnection Connect(string path, string password, int kdfIterations, string? stockSettings = null)
    {
        _ = s_NativeReady.Value;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // The key goes first and the cipher settings must follow it before the first read, so the
            // connection is keyed here rather than by the driver. A pragma takes no parameters: SQLite
            // quotes the password itself.
            string quoted;
            using (var quote = connection.CreateCommand())
            {
                quote.CommandText = "select quote(@password)";
                quote.Parameters.AddWithValue("@password", password);
                quoted = (string)quote.ExecuteScalar()!;
            }
            foreach (var statement in new[]
            {
                $"pragma key = {quoted}",
                stockSettings ?? string.Create(CultureInfo.InvariantCulture, $"pragma kdf_iter = {CheckedIterations(kdfIterations)}"),
                "select count(*) from sqlite_master",
            })
            {
                using var command = connection.CreateCommand();
                command.CommandText = statement;
                command.ExecuteScalar();
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return connection;
    }

    private static int CheckedIterations(int kdfIterations) =>
        kdfIterations >= 1
            ? kdfIterations
            : throw new ArgumentOutOfRangeException(nameof(kdfIterations), kdfIterations, "The key needs at least one round.");

    /// <summary>
    /// Rewrites a file keyed with SQLCipher's stock settings under ours. The copy is made beside the
    /// file and renamed over it, so a crash part way leaves the old file whole.
    /// </summary>
    private static bool UpgradeStockCipher(string path, string password, int kdfIterations)
    {
        foreach (var stock in s_StockSettings)
        {
            SqliteConnection old;
            try
            {
                old = Connect(path, password, kdfIterations, stock);
            }
            catch (SqliteException)
            {
                continue;
            }
            var copy = path + ".upgrade";
            File.Delete(copy);
            using (old)
            {
                using var export = old.CreateCommand();
                export.CommandText = string.Create(CultureInfo.InvariantCulture,
                    $"attach database @file as upgraded key @key; pragma upgraded.kdf_iter = {CheckedIterations(kdfIterations)}; select sqlcipher_export('upgraded'); detach database upgraded");
                export.Parameters.AddWithValue("@file", copy);
                export.Parameters.AddWithValue("@key", password);
                export.ExecuteNonQuery();
            }
            File.Move(copy, path, overwrite: true);
            File.Delete(path + "-journal");
            Log.Info($"Save file {path} rewritten with the current cipher settings.");
            return true;
        }
        return false;
    }

    public void CreateTable(TableMapping mapping)
    {
        lock (m_ConnectionLock)
        {
            var existing = ExistingColumns(mapping.TableName);
            if (existing.Count == 0)
            {
                Execute($"create table if not exists \"{mapping.TableName}\" ({string.Join(", ", mapping.Columns.Select(c => c.Declaration))})");
                return;
            }
            foreach (var column in mapping.Columns)
            {
                if (!existing.Contains(column.Name))
                {
                    Execute($"alter table \"{mapping.TableName}\" add column {column.AddedDeclaration}");
                }
            }
        }
    }

    public void DropTable(TableMapping mapping)
    {
        lock (m_ConnectionLock)
        {
            ForgetCommands(mapping);
            Execute($"drop table if exists \"{mapping.TableName}\"");
        }
    }

    /// <summary>Every row in table order, each made into a record; any unreadable value fails the whole read.</summary>
    public List<T> ReadAll<T>(TableMapping mapping) where T : new()
    {
        lock (m_ConnectionLock)
        {
            using var command = m_Connection.CreateCommand();
            command.CommandText = $"select * from \"{mapping.TableName}\"";
            using var reader = command.ExecuteReader();
            var ordinals = new int[mapping.Columns.Count];
            for (var i = 0; i < ordinals.Length; i++)
            {
                ordinals[i] = -1;
                for (var f = 0; f < reader.FieldCount; f++)
                {
                    if (string.Equals(reader.GetName(f), mapping.Columns[i].Name, StringComparison.OrdinalIgnoreCase))
                    {
                        ordinals[i] = f;
                        break;
                    }
                }
            }
            var rows = new List<T>();
            while (reader.Read())
            {
                var record = new T();
                for (var i = 0; i < ordinals.Length; i++)
                {
                    if (ordinals[i] < 0)
                    {
                        continue;
                    }
                    var column = mapping.Columns[i];
                    column.Setter(record, column.FromDb(reader.GetValue(ordinals[i])));
                }
                rows.Add(record);
            }
            return rows;
        }
    }

    /// <summary>Writes one job's values: insert every column, update every column by key, or delete by key.</summary>
    public void Write(TableMapping mapping, DataSaver.DataSaveType type, object[] values)
    {
        lock (m_ConnectionLock)
        {
            var command = CommandFor(mapping, type);
            var parameters = command.Parameters;
            switch (type)
            {
                case DataSaver.DataSaveType.insert:
                case DataSaver.DataSaveType.update:
                    for (var i = 0; i < values.Length; i++)
                    {
                        parameters[i].Value = values[i];
                    }
                    break;
                case DataSaver.DataSaveType.delete:
                    parameters[0].Value = values[mapping.PrimaryKeyIndex];
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown save job type.");
            }
            command.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        lock (m_ConnectionLock)
        {
            foreach (var command in m_Commands.Values)
            {
                command.Dispose();
            }
            m_Commands.Clear();
            m_Connection.Dispose();
        }
    }

    private SqliteCommand CommandFor(TableMapping mapping, DataSaver.DataSaveType type)
    {
        if (m_Commands.TryGetValue((mapping, type), out var command))
        {
            return command;
        }
        command = m_Connection.CreateCommand();
        var columns = mapping.Columns;
        var table = $"\"{mapping.TableName}\"";
        var key = $"\"{mapping.PrimaryKey.Name}\"";
        switch (type)
        {
            case DataSaver.DataSaveType.insert:
                command.CommandText = $"insert into {table} ({string.Join(", ", columns.Select(c => $"\"{c.Name}\""))}) "
                    + $"values ({string.Join(", ", columns.Select((_, i) => $"@p{i}"))})";
                for (var i = 0; i < columns.Count; i++)
                {
                    command.Parameters.Add(new SqliteParameter($"@p{i}", DBNull.Value));
                }
                break;
            case DataSaver.DataSaveType.update:
                // Every column but the key is set; the key parameter keeps the same position as in the snapshot.
                command.CommandText = $"update {table} set "
                    + string.Join(", ", columns.Select((c, i) => (c, i)).Where(x => !x.c.IsPrimaryKey).Select(x => $"\"{x.c.Name}\" = @p{x.i}"))
                    + $" where {key} = @p{mapping.PrimaryKeyIndex}";
                for (var i = 0; i < columns.Count; i++)
                {
                    command.Parameters.Add(new SqliteParameter($"@p{i}", DBNull.Value));
                }
                break;
            default:
                command.CommandText = $"delete from {table} where {key} = @k";
                command.Parameters.Add(new SqliteParameter("@k", DBNull.Value));
                break;
        }
        command.Prepare();
        m_Commands[(mapping, type)] = command;
        return command;
    }

    private void ForgetCommands(TableMapping mapping)
    {
        foreach (var type in Enum.GetValues<DataSaver.DataSaveType>())
        {
            if (m_Commands.Remove((mapping, type), out var command))
            {
                command.Dispose();
            }
        }
    }

    private HashSet<string> ExistingColumns(string table)
    {
        using var command = m_Connection.CreateCommand();
        command.CommandText = "select name from pragma_table_info(@t)";
        command.Parameters.AddWithValue("@t", table);
        using var reader = command.ExecuteReader();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }
        return names;
    }

    private void Execute(string sql)
    {
        using var command = m_Connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
