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

    // The start of a stored CREATE statement, where the schema name of a copy goes.
    private static readonly System.Text.RegularExpressions.Regex s_CreatePrefix =
        new(@"^\s*CREATE\s+(UNIQUE\s+)?(TABLE|INDEX)\s+", System.Text.RegularExpressions.RegexOptions.IgnoreCase);

    private readonly object m_ConnectionLock = new();
    private SqliteConnection m_Connection;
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
    internal static SqliteConnection Connect(string path, string password, int kdfIterations, string? stockSettings = null, bool readOnly = false)
    {
        _ = s_NativeReady.Value;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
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

    /// <summary>
    /// Attaches a new file to <paramref name="connection"/> under <paramref name="schema"/>, keyed and stretched
    /// as our saves are; returns the command, free for the statements that fill the file.
    /// </summary>
    private static SqliteCommand Attach(SqliteConnection connection, string file, string schema, string password, int kdfIterations)
    {
        var command = connection.CreateCommand();
        command.CommandText = string.Create(CultureInfo.InvariantCulture,
            $"attach database @file as {schema} key @key; pragma {schema}.kdf_iter = {CheckedIterations(kdfIterations)}");
        command.Parameters.AddWithValue("@file", file);
        command.Parameters.AddWithValue("@key", password);
        command.ExecuteNonQuery();
        command.Parameters.Clear();
        return command;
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
                using var export = Attach(old, copy, "upgraded", password, kdfIterations);
                export.CommandText = "select sqlcipher_export('upgraded'); detach database upgraded";
                export.ExecuteNonQuery();
            }
            File.Move(copy, path, overwrite: true);
            File.Delete(path + "-journal");
            Log.Info($"Save file {path} rewritten with the current cipher settings.");
            return true;
        }
        return false;
    }

    /// <summary>
    /// SQLite's quick check of every page in use: null when the file is whole, otherwise the first
    /// problems it names. A read that fails on the way counts as a problem too.
    /// </summary>
    public string? QuickCheck()
    {
        lock (m_ConnectionLock)
        {
            try
            {
                using var command = m_Connection.CreateCommand();
                command.CommandText = "pragma quick_check(5)";
                using var reader = command.ExecuteReader();
                var lines = new List<string>();
                while (reader.Read())
                {
                    lines.Add(reader.GetString(0));
                }
                if (lines is ["ok"])
                {
                    return null;
                }
                var problems = string.Join("; ", lines.SelectMany(l => l.Split('\n')).Where(l => !l.StartsWith("***", StringComparison.Ordinal)));
                return problems.Length > 200 ? problems[..200] + "…" : problems;
            }
            catch (SqliteException e) when (SaveFault.IsDamage(e) || e.SqliteErrorCode == 1)
            {
                // A page that fails its cipher check can stop the check itself, with a plain SQL error.
                return e.Message;
            }
        }
    }

    /// <summary>
    /// A consistent copy of the whole save into <paramref name="destination"/>, keyed as the save is, made
    /// with SQLite's online backup between two writes. The copy is made beside and renamed into place,
    /// so a crash part way never leaves half a file under that name.
    /// </summary>
    public void CopyTo(string destination, string password, int kdfIterations, Action? beforeRename = null, long mark = 0)
    {
        var partial = destination + PartialSuffix;
        File.Delete(partial);
        try
        {
            using (var target = Connect(partial, password, kdfIterations))
            {
                lock (m_ConnectionLock)
                {
                    m_Connection.BackupDatabase(target);
                }
                if (mark != 0)
                {
                    Execute(target, string.Create(CultureInfo.InvariantCulture, $"pragma user_version = {mark}"));
                }
            }
            beforeRename?.Invoke();
            File.Move(partial, destination, overwrite: true);
        }
        catch
        {
            File.Delete(partial);
            throw;
        }
    }

    /// <summary>
    /// The number a backup carries in its header (SQLite's user version), written when it was made: the newest
    /// has the highest. 0 for a backup from before the numbers, -1 for a file that does not open.
    /// </summary>
    public static long ReadMark(string file, string password, int kdfIterations)
    {
        try
        {
            using var connection = Connect(file, password, kdfIterations, readOnly: true);
            using var command = connection.CreateCommand();
            command.CommandText = "pragma user_version";
            return (long)command.ExecuteScalar()!;
        }
        catch (SqliteException)
        {
            return -1;
        }
    }

    /// <summary>Sets the header number; a restored backup takes 0 again, as the save it becomes.</summary>
    public void SetMark(long mark)
    {
        lock (m_ConnectionLock)
        {
            Execute(m_Connection, string.Create(CultureInfo.InvariantCulture, $"pragma user_version = {mark}"));
        }
    }

    /// <summary>A column's value as the newest backup that holds it readable has it, with that backup; null when none does.</summary>
    public delegate (object? Value, string From)? BackupValue(TableMapping mapping, TableColumn column, object key);

    /// <summary>A save file opened for reading only (a backup searched for what the save lost).</summary>
    public static SaveDatabase OpenReadOnly(string path, string password, int kdfIterations) =>
        new(Connect(path, password, kdfIterations, readOnly: true), path);

    /// <summary>One column of one row, as stored; null when the table or the row is not there.</summary>
    public object? ReadValue(TableMapping mapping, TableColumn column, object key)
    {
        lock (m_ConnectionLock)
        {
            using var command = m_Connection.CreateCommand();
            command.CommandText = $"select \"{column.Name}\" from \"{mapping.TableName}\" where \"{mapping.PrimaryKey.Name}\" = @k";
            command.Parameters.AddWithValue("@k", mapping.PrimaryKey.ToDb(key));
            using var reader = command.ExecuteReader();
            return reader.Read() ? reader.GetValue(0) : null;
        }
    }

    /// <summary>Whether the key opens the file (its first page decrypts), whole or not.</summary>
    public static bool Opens(string file, string password, int kdfIterations)
    {
        try
        {
            using var connection = Connect(file, password, kdfIterations, readOnly: true);
            return true;
        }
        catch (Exception e) when (e is SqliteException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>Whether the file opens with the key and every page in use checks out.</summary>
    public static bool IsWhole(string file, string password, int kdfIterations)
    {
        try
        {
            using var connection = Connect(file, password, kdfIterations, readOnly: true);
            using var command = connection.CreateCommand();
            command.CommandText = "pragma quick_check(1)";
            return command.ExecuteScalar() as string == "ok";
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>Opens a transaction that the next <see cref="CommitWith"/> ends.</summary>
    public void Begin()
    {
        lock (m_ConnectionLock)
        {
            Execute("begin immediate");
        }
    }

    /// <summary>Writes the jobs inside the transaction <see cref="Begin"/> opened and commits the whole; on failure nothing of it lands.</summary>
    public void CommitWith(IReadOnlyList<DataSaver> jobs)
    {
        lock (m_ConnectionLock)
        {
            try
            {
                foreach (var job in jobs)
                {
                    try
                    {
                        Write(job.Mapping, job.SaveType, job.Values);
                    }
                    catch (SqliteException e) when (SaveFault.IsRefusal(e))
                    {
                        // Refused on its own (a key that exists), as in any other pass: the rest still lands.
                    }
                }
                Execute("commit");
            }
            catch
            {
                try
                {
                    Execute("rollback");
                }
                catch (SqliteException)
                {
                    // A failed commit may have rolled back already.
                }
                throw;
            }
        }
    }

    /// <summary>Suffix of a copy still being written; one found at start is what a crash left.</summary>
    public const string PartialSuffix = ".partial";

    /// <summary>
    /// Rebuilds the file from its tables: every row is read through its table, never its indexes, into a fresh
    /// file with the same schema, whose indexes are thus made anew, and the fresh file replaces this one. Fails,
    /// leaving the file as it was, when a table itself cannot be read.
    /// </summary>
    public static void Rebuild(string path, string password, int kdfIterations)
    {
        var fresh = path + ".rebuild";
        File.Delete(fresh);
        try
        {
            using (var old = Connect(path, password, kdfIterations))
            {
                var schema = new List<(string Type, string Name, string Sql)>();
                using (var read = old.CreateCommand())
                {
                    // Tables before their indexes; only what our own writes make (no views or triggers).
                    read.CommandText = "select type, name, sql from sqlite_master where type in ('table', 'index') and sql is not null "
                        + "and name not like 'sqlite_%' order by type = 'index', rowid";
                    using var reader = read.ExecuteReader();
                    while (reader.Read())
                    {
                        schema.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
                    }
                }
                // The fresh file is made by the attachment itself, so it takes our cipher settings before its first page.
                using var copy = Attach(old, fresh, "rebuilt", password, kdfIterations);
                var statements = new List<string> { "begin" };
                foreach (var (type, name, sql) in schema)
                {
                    statements.Add(s_CreatePrefix.Replace(sql, "$0rebuilt.", 1));
                    if (type == "table")
                    {
                        var quoted = name.Replace("\"", "\"\"", StringComparison.Ordinal);
                        // The where clause keeps SQLite from copying the old b-trees, indexes included, as they are.
                        statements.Add($"insert into rebuilt.\"{quoted}\" select * from main.\"{quoted}\" not indexed where 1");
                    }
                }
                statements.Add("commit");
                statements.Add("detach database rebuilt");
                foreach (var statement in statements)
                {
                    copy.CommandText = statement;
                    copy.ExecuteNonQuery();
                }
            }
            using (var check = Connect(fresh, password, kdfIterations))
            using (var command = check.CreateCommand())
            {
                command.CommandText = "pragma integrity_check(1)";
                if (command.ExecuteScalar() as string != "ok")
                {
                    throw new SqliteException("The rebuilt save does not check out.", 11);
                }
            }
            File.Move(fresh, path, overwrite: true);
            File.Delete(path + "-journal");
        }
        catch
        {
            File.Delete(fresh);
            throw;
        }
    }

    /// <summary>Whether the file holds any table yet (a save just created holds none).</summary>
    public bool HasTables()
    {
        lock (m_ConnectionLock)
        {
            using var command = m_Connection.CreateCommand();
            command.CommandText = "select count(*) from sqlite_master where type = 'table'";
            return (long)command.ExecuteScalar()! > 0;
        }
    }

    /// <summary>
    /// Opens the file again with the same key. SQLite opens a file it may not write read-only and keeps it so;
    /// once the file can be written again, only a new connection can write it.
    /// </summary>
    public void Reopen(string password, int kdfIterations)
    {
        lock (m_ConnectionLock)
        {
            var fresh = Connect(Path, password, kdfIterations);
            foreach (var command in m_Commands.Values)
            {
                command.Dispose();
            }
            m_Commands.Clear();
            m_Connection.Dispose();
            m_Connection = fresh;
        }
    }

    /// <summary>Creates the table, or adds the columns an older one lacks; true when the table was made now.</summary>
    public bool CreateTable(TableMapping mapping)
    {
        lock (m_ConnectionLock)
        {
            var existing = ExistingColumns(mapping.TableName);
            if (existing.Count == 0)
            {
                Execute($"create table if not exists \"{mapping.TableName}\" ({string.Join(", ", mapping.Columns.Select(c => c.Declaration))})");
                return true;
            }
            foreach (var column in mapping.Columns)
            {
                if (!existing.Contains(column.Name))
                {
                    Execute($"alter table \"{mapping.TableName}\" add column {column.AddedDeclaration}");
                }
            }
            return false;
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

    /// <summary>
    /// Every row in table order, each made into a record. A value the record cannot hold is repaired on
    /// its own: the column takes its value in <paramref name="defaults"/>(the row as read so far), the rest
    /// of the row is kept, and <paramref name="repairs"/> gains a line naming the row and the column. A row
    /// whose key itself cannot be read is left out.
    /// </summary>
    public List<T> ReadAll<T>(TableMapping mapping, Func<T, T> defaults, List<string> repairs, BackupValue? fromBackup = null) where T : new()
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
            var damaged = new List<(TableColumn Column, string Reason)>();
            while (reader.Read())
            {
                var record = new T();
                damaged.Clear();
                for (var i = 0; i < ordinals.Length; i++)
                {
                    if (ordinals[i] < 0)
                    {
                        continue;
                    }
                    var column = mapping.Columns[i];
                    var stored = reader.GetValue(ordinals[i]);
                    try
                    {
                        column.Setter(record, column.FromDb(stored));
                    }
                    catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
                    {
                        damaged.Add((column, e.Message));
                    }
                }
                if (damaged.Count > 0)
                {
                    if (damaged.Exists(d => d.Column.IsPrimaryKey))
                    {
                        repairs.Add($"{mapping.TableName}: a row whose key cannot be read is left out ({damaged.Find(d => d.Column.IsPrimaryKey).Reason})");
                        continue;
                    }
                    object? template = null;
                    var key = mapping.PrimaryKey.Getter(record)!;
                    foreach (var (column, reason) in damaged)
                    {
                        var where = $"{mapping.TableName}.{column.Name} of row {key}: {reason.TrimEnd('.')}";
                        if (fromBackup?.Invoke(mapping, column, key) is { } kept)
                        {
                            column.Setter(record, kept.Value);
                            repairs.Add($"{where}; it takes {kept.Value ?? "no value"} from the backup {kept.From}");
                            continue;
                        }
                        template ??= defaults(record)!;
                        var value = column.Getter(template);
                        column.Setter(record, value);
                        repairs.Add($"{where}; it takes {value ?? "no value"}");
                    }
                }
                rows.Add(record);
            }
            return rows;
        }
    }

    /// <summary>
    /// Writes one pass of jobs in one transaction, each with the values it was queued with, and returns how
    /// many were refused on their own (such as the insertion of a key that exists): those are dropped and the
    /// rest still land. Any other failure rolls the whole pass back and passes to the caller.
    /// </summary>
    public int WriteAll(IReadOnlyList<DataSaver> jobs)
    {
        lock (m_ConnectionLock)
        {
            var refused = 0;
            Execute("begin immediate");
            try
            {
                foreach (var job in jobs)
                {
                    try
                    {
                        Write(job.Mapping, job.SaveType, job.Values);
                    }
                    catch (SqliteException e) when (SaveFault.IsRefusal(e))
                    {
                        refused++;
                    }
                }
                Execute("commit");
            }
            catch
            {
                try
                {
                    Execute("rollback");
                }
                catch (SqliteException)
                {
                    // A failed commit may have rolled back already.
                }
                throw;
            }
            return refused;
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

    private void Execute(string sql) => Execute(m_Connection, sql);

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
