using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Morvane.Engine.Logging;
using Morvane.Engine.Time;

namespace Morvane.Game.Data;

/// <summary>
/// The encrypted save database and its save thread. The main thread never writes: it queues jobs, each
/// carrying its record's values as they were when queued, and each pass of the save thread writes every
/// job queued so far in one transaction, so the changes of one moment land together or not at all. A pass
/// that cannot be written stays queued and is retried with a growing pause until it can.
/// </summary>
public sealed class DataService
{
    public const string BackupFolder = "backups";

    /// <summary>How many backups are kept; the oldest beyond these are removed.</summary>
    public const int KeptBackups = 7;

    /// <summary>How many copies of each kind (unreadable, damaged, repaired) are kept beside the save.</summary>
    public const int KeptCopies = 3;

    /// <summary>The names of the copies kept beside the save, by what happened to it.</summary>
    public static readonly string[] CopyKinds = [".unreadable-", ".damaged-", ".repaired-"];

    private const int PauseMilliseconds = 15;
    private const int FirstRetryMilliseconds = 100;
    private const int LastRetryMilliseconds = 5000;

    private readonly SaveDatabase _connection;
    private readonly Thread m_SaveDataThread;

    // Guards the queue and the records' values. Record operations take it around their whole
    // body and queue their save inside it, so it must be re-entrant: a Monitor is.
    private readonly object m_Lock = new();
    private readonly List<DataSaver> m_Datas = [];
    private readonly AutoResetEvent m_Wake = new(false);
    private readonly DataDirectoryLock m_DirectoryLock;
    private readonly string m_Password;
    private readonly int m_KdfIterations;
    private readonly bool m_CreatedNew;
    private readonly Stopwatch m_SinceBackup = Stopwatch.StartNew();

    // The first jobs of the queue that the save thread is writing now; nothing may change them.
    private int m_InFlight;
    private volatile string? m_WriteFailure;
    private volatile bool m_Stopping;
    private bool m_Disposed;
    private bool m_WarnedAfterClose;
    private bool m_InSetup;
    private bool m_Started;
    private volatile bool m_FirstBackupDue;
    private volatile bool m_BackupRequested;

    /// <summary>
    /// Opens "<paramref name="dataDirectory"/>/<paramref name="DatabaseName"/>" with the database password
    /// and starts the save thread. The data directory is locked for the life of the service, so a second copy
    /// of the game refuses to start. A file that cannot be read whole is kept aside under a dated name and the
    /// newest good backup takes its place (a fresh save when there is none); damaged indexes are rebuilt.
    /// A file this user may not open stops start-up with <see cref="SaveUnavailableException"/>.
    /// </summary>
    public DataService(string dataDirectory, string DatabaseName)
        : this(dataDirectory, DatabaseName, startInOneTransaction: false)
    {
    }

    private DataService(string dataDirectory, string DatabaseName, bool startInOneTransaction)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentException.ThrowIfNullOrEmpty(DatabaseName);
        DataDirectory = Path.GetFullPath(dataDirectory);
        DatabasePath = Path.Combine(DataDirectory, DatabaseName);
        try
        {
            CreatePrivateDirectory(DataDirectory);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SaveUnavailableException($"the data directory {DataDirectory} cannot be created: permission denied", 2, e);
        }
        m_Password = Core.AppSettings.Current.DatabasePassword;
        m_KdfIterations = KdfIterations();
        m_DirectoryLock = DataDirectoryLock.Acquire(DataDirectory);
        try
        {
            CheckPermission(DatabasePath);
            CheckWritable(DatabasePath);
            RemovePartialCopies();
            ForgetInterruptedFirstStart();
            m_CreatedNew = !File.Exists(DatabasePath);
            _connection = OpenWhole();
            m_CreatedNew |= !_connection.HasTables();
            if (!m_CreatedNew && RestoredFrom == null)
            {
                BackUp();
            }
            LimitCopies();
            m_FirstBackupDue = Backups(DataDirectory).Count == 0;
            if (startInOneTransaction && m_CreatedNew)
            {
                // A new save is made whole or not at all: a kill before FinishStart leaves no half-made tables.
                try
                {
                    _connection.Begin();
                }
                catch (SqliteException e) when (SaveFault.IsStorage(e))
                {
                    throw CannotStart(e);
                }
                m_InSetup = true;
            }
        }
        catch
        {
            _connection?.Dispose();
            m_DirectoryLock.Dispose();
            throw;
        }
        m_SaveDataThread = new Thread(SaveLoop)
        {
            IsBackground = true,
            Name = "DataSaver",
        };
        if (!startInOneTransaction)
        {
            StartSaving();
        }
    }

    /// <summary>
    /// Opens the save as the constructor does, but writes nothing until <see cref="FinishStart"/>: a new save's
    /// tables and first records then land in one transaction, and the save thread starts.
    /// </summary>
    public static DataService StartLoading(string dataDirectory, string DatabaseName) => new(dataDirectory, DatabaseName, startInOneTransaction: true);

    /// <summary>Writes what the start queued (in the transaction that made a new save) and starts the save thread.</summary>
    public void FinishStart()
    {
        if (m_Started)
        {
            return;
        }
        if (m_InSetup)
        {
            lock (m_Lock)
            {
                try
                {
                    _connection.CommitWith(m_Datas);
                }
                catch (SqliteException e) when (SaveFault.IsStorage(e))
                {
                    throw CannotStart(e);
                }
                m_Datas.Clear();
                m_InSetup = false;
            }
        }
        StartSaving();
    }

    private void StartSaving()
    {
        m_Started = true;
        m_SaveDataThread.Start();
    }

    /// <summary>Makes a backup soon, once, if the save has none yet: the first progress of a new save is worth one.</summary>
    public void BackUpFirstProgress()
    {
        if (m_FirstBackupDue)
        {
            m_FirstBackupDue = false;
            m_BackupRequested = true;
            m_Wake.Set();
        }
    }

    /// <summary>Time between the backups made while the game runs (besides the one at start).</summary>
    public static TimeSpan BackupInterval { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>How long quitting keeps retrying writes that fail before it gives up on them.</summary>
    public static TimeSpan QuitGrace { get; set; } = TimeSpan.FromSeconds(3);

    public string DataDirectory { get; }

    public string DatabasePath { get; }

    /// <summary>Where an unreadable save was moved on opening, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>The backup that replaced an unreadable save on opening, or null.</summary>
    public string? RestoredFrom { get; private set; }

    /// <summary>The file as it was before its damaged pages were rebuilt from its tables, or null.</summary>
    public string? Rebuilt { get; private set; }

    /// <summary>What was wrong with a save that could not be read whole (in the log's words), or null.</summary>
    public string? Damage { get; private set; }

    /// <summary>The copy made before the first repair of a damaged value this run, or null.</summary>
    public string? RepairedCopyPath { get; private set; }

    /// <summary>Why saving fails at the moment (in a player's words), or null while writes succeed.</summary>
    public string? WriteFailure => m_WriteFailure;

    /// <summary>Jobs that could not be written before the service closed.</summary>
    public int UnsavedAtClose { get; private set; }

    /// <summary>The lock of the queue and the records' values (re-entrant).</summary>
    public object SyncRoot => m_Lock;

    /// <summary>Jobs queued and not yet written.</summary>
    public int PendingCount
    {
        get
        {
            lock (m_Lock)
            {
                return m_Datas.Count;
            }
        }
    }

    /// <summary>
    /// The backups in the backup folder, newest first: by the number each carries inside (the clock may have
    /// jumped between two), then, for backups from before the numbers, by name. Unreadable ones come last.
    /// </summary>
    public static List<string> Backups(string dataDirectory) =>
        [.. MarkedBackups(dataDirectory, Core.AppSettings.Current.DatabasePassword, Core.AppSettings.Current.DatabaseKdfIterations).Select(b => b.File)];

    private static List<(string File, long Mark)> MarkedBackups(string dataDirectory, string password, int kdfIterations)
    {
        var folder = Path.Combine(dataDirectory, BackupFolder);
        if (!Directory.Exists(folder))
        {
            return [];
        }
        return [.. Directory.GetFiles(folder, "game-*.db")
            .Select(file => (File: file, Mark: SaveDatabase.ReadMark(file, password, kdfIterations)))
            .OrderByDescending(b => b.Mark)
            .ThenByDescending(b => b.File, StringComparer.Ordinal)];
    }

    /// <summary>
    /// Creates T's table if missing; true when it was made now (a new save, or a table older saves lack).
    /// A disk that refuses even that stops start-up, leaving no empty save behind.
    /// </summary>
    public bool CreatTable<T>()
    {
        try
        {
            return _connection.CreateTable(TableMapping.For<T>());
        }
        catch (SqliteException e) when (SaveFault.IsStorage(e))
        {
            throw CannotStart(e);
        }
    }

    /// <summary>True when this start made the save: it has no rows to lose.</summary>
    public bool CreatedNew => m_CreatedNew;

    /// <summary>
    /// Every row of T; a value T cannot hold takes its value in the newest backup that holds it readable when
    /// <paramref name="fromBackups"/>, else its value in <paramref name="defaults"/>, and is listed in <paramref name="repairs"/>.
    /// </summary>
    public List<T> GetTable<T>(Func<T, T>? defaults = null, List<string>? repairs = null, bool fromBackups = false) where T : new() =>
        _connection.ReadAll(TableMapping.For<T>(), defaults ?? (_ => new T()), repairs ?? [], fromBackups ? ValueFromBackups : null);

    /// <summary>
    /// The rows of T that <paramref name="wanted"/> picks, from the newest backup that holds any of them whole, with
    /// that backup's path; empty when none does. Backups are only read.
    /// </summary>
    public (List<T> Rows, string? From) RowsFromBackups<T>(Func<T, bool> wanted) where T : new()
    {
        foreach (var backup in Backups(DataDirectory))
        {
            try
            {
                using var database = SaveDatabase.OpenReadOnly(backup, m_Password, m_KdfIterations);
                var repairs = new List<string>();
                var rows = database.ReadAll<T>(TableMapping.For<T>(), _ => new T(), repairs).Where(wanted).ToList();
                if (rows.Count > 0 && repairs.Count == 0)
                {
                    return (rows, backup);
                }
            }
            catch (SqliteException)
            {
                // No such table in this backup, or it cannot be read: the next one may hold the rows.
            }
        }
        return ([], null);
    }

    private (object? Value, string From)? ValueFromBackups(TableMapping mapping, TableColumn column, object key)
    {
        foreach (var backup in Backups(DataDirectory))
        {
            try
            {
                using var database = SaveDatabase.OpenReadOnly(backup, m_Password, m_KdfIterations);
                if (database.ReadValue(mapping, column, key) is { } stored)
                {
                    return (column.FromDb(stored), backup);
                }
            }
            catch (Exception e) when (e is SqliteException or FormatException or OverflowException or InvalidCastException)
            {
                // Damaged there too, or not there: an older backup may hold it.
            }
        }
        return null;
    }

    public void DropTable<T>() => _connection.DropTable(TableMapping.For<T>());

    public void InsertData<T>(T t) where T : class => Enqueue(DataSaver.DataSaveType.insert, t);

    public void UpDateData<T>(T t) where T : class => Enqueue(DataSaver.DataSaveType.update, t);

    public void DeleteData<T>(T t) where T : class => Enqueue(DataSaver.DataSaveType.delete, t);

    /// <summary>
    /// Keeps a copy of the save as it is, before the first repair of this run changes it:
    /// "game.db.repaired-&lt;date&gt;" beside it. Made once; later repairs of the same run share it.
    /// </summary>
    public void KeepCopyBeforeRepair()
    {
        if (RepairedCopyPath != null)
        {
            return;
        }
        var copy = FreeName($"{DatabasePath}.repaired-{Stamp()}", "");
        try
        {
            _connection.CopyTo(copy, m_Password, m_KdfIterations);
            RepairedCopyPath = copy;
            LimitCopies();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The copy of {DatabasePath} before its repair could not be made ({e.Message}).", $"The copy of {DatabasePath} before its repair could not be made.");
        }
    }

    /// <summary>
    /// Waits until everything queued is on disk, stops the save thread and closes the file. While writes
    /// fail it keeps retrying for <see cref="QuitGrace"/>, then gives up: false, and the log says what was lost.
    /// </summary>
    public bool DisposeDB()
    {
        var waited = Stopwatch.StartNew();
        lock (m_Lock)
        {
            if (m_Disposed)
            {
                return UnsavedAtClose == 0;
            }
            m_Disposed = true;
            if (!m_Started && !m_InSetup)
            {
                // A start that stopped half way: what it queued (repairs) is still written.
                StartSaving();
            }
            while (m_Datas.Count > 0 && m_SaveDataThread.IsAlive && (m_WriteFailure == null || waited.Elapsed < QuitGrace))
            {
                m_Wake.Set();
                Monitor.Wait(m_Lock, PauseMilliseconds);
            }
        }
        m_Stopping = true;
        m_Wake.Set();
        if (m_SaveDataThread.IsAlive)
        {
            m_SaveDataThread.Join();
        }
        lock (m_Lock)
        {
            // A start that never finished leaves nothing half made: a new save's transaction is rolled back.
            UnsavedAtClose = m_InSetup ? 0 : m_Datas.Count;
        }
        _connection.Dispose();
        m_Wake.Dispose();
        m_DirectoryLock.Dispose();
        if (UnsavedAtClose > 0)
        {
            Log.Error($"{UnsavedAtClose} changes could not be saved to {DatabasePath} before quitting: {m_WriteFailure}.");
        }
        return UnsavedAtClose == 0;
    }

    private static int KdfIterations()
    {
        var rounds = Core.AppSettings.Current.DatabaseKdfIterations;
        if (rounds >= 1)
        {
            return rounds;
        }
        Log.Warning($"Setting DatabaseKdfIterations must be at least 1; using {Core.AppSettings.DefaultDatabaseKdfIterations}.");
        return Core.AppSettings.DefaultDatabaseKdfIterations;
    }

    /// <summary>The data directory and the backup folder are the player's alone (0700); the files in them get 0600 from the umask.</summary>
    public static void CreatePrivateDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// A save that cannot be written is found now, before anything is played on it: the game stops and the file
    /// stays as it is, rather than losing the session at quit.
    /// </summary>
    private static void CheckWritable(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        try
        {
            // SQLite writes its journal beside the save.
            using var probe = new FileStream(Path.Combine(folder, $".morvane-write-check-{Environment.ProcessId}"), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException(
                $"the save {path} cannot be written: its folder {folder} is read-only ({Plain(e)}); make it writable and start again; it is left as it is", 1, e);
        }
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException e)
        {
            var mode = OperatingSystem.IsWindows() ? "" : $" (mode {Mode(path)})";
            throw new SaveUnavailableException(
                $"the save {path} cannot be written: it is read-only{mode}; make it writable (chmod u+w) and start again; it is left as it is", 1, e);
        }
    }

    private static string Plain(Exception e) =>
        e is UnauthorizedAccessException ? "permission denied"
        : (e.HResult & 0xFFFF) == 30 ? "a read-only file system"
        : "it accepts no new files";

    /// <summary>Keeps the newest <see cref="KeptCopies"/> of each kind of copy beside the save; older ones go.</summary>
    private void LimitCopies()
    {
        var name = Path.GetFileName(DatabasePath);
        foreach (var kind in CopyKinds)
        {
            var copies = Directory.GetFiles(DataDirectory, name + kind + "*")
                .Where(f => !f.EndsWith("-journal", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .ThenByDescending(f => f, StringComparer.Ordinal)
                .Skip(KeptCopies);
            foreach (var old in copies)
            {
                try
                {
                    foreach (var suffix in new[] { "", "-journal", "-wal", "-shm" })
                    {
                        File.Delete(old + suffix);
                    }
                    Log.Info($"The old copy {old} is removed; the newest {KeptCopies} of its kind are kept.");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"The old copy {old} could not be removed ({e.Message}).");
                }
            }
        }
    }

    private static string Stamp() => WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private static string FreeName(string stem, string extension)
    {
        var name = stem + extension;
        for (var n = 2; File.Exists(name); n++)
        {
            name = $"{stem}-{n}{extension}";
        }
        return name;
    }

    /// <summary>A save this user may not even read is not damage: it stays where it is and start-up stops.</summary>
    private static void CheckPermission(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (Directory.Exists(path))
        {
            throw new SaveUnavailableException($"the save {path} is a directory, not a save file; move it away and start again; it is left as it is", 2);
        }
        try
        {
            // A folder that cannot be read hides the save: it would look like a first start.
            _ = Directory.GetFiles(folder, Path.GetFileName(path));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SaveUnavailableException($"the data directory {folder} cannot be read: permission denied; it is left as it is", 2, e);
        }
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException e)
        {
            var mode = OperatingSystem.IsWindows() ? "" : $" (mode {Mode(path)})";
            throw new SaveUnavailableException(
                $"the save {path} cannot be opened: permission denied for reading{mode}; it is left as it is", 2, e);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // No save yet: a first start.
        }
    }

    private static string Mode(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return "";
        }
        var mode = File.GetUnixFileMode(path);
        var text = new char[9];
        var bits = new[]
        {
            UnixFileMode.UserRead, UnixFileMode.UserWrite, UnixFileMode.UserExecute,
            UnixFileMode.GroupRead, UnixFileMode.GroupWrite, UnixFileMode.GroupExecute,
            UnixFileMode.OtherRead, UnixFileMode.OtherWrite, UnixFileMode.OtherExecute,
        };
        for (var i = 0; i < bits.Length; i++)
        {
            text[i] = (mode & bits[i]) != 0 ? "rwx"[i % 3] : '-';
        }
        return new string(text);
    }

    /// <summary>Copies a crash left half written are of no use to anybody.</summary>
    private void RemovePartialCopies()
    {
        var folder = Path.Combine(DataDirectory, BackupFolder);
        var partials = Directory.GetFiles(DataDirectory, "*" + SaveDatabase.PartialSuffix);
        if (Directory.Exists(folder))
        {
            partials = [.. partials, .. Directory.GetFiles(folder, "*" + SaveDatabase.PartialSuffix)];
        }
        foreach (var partial in partials)
        {
            try
            {
                File.Delete(partial);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The unfinished copy {partial} could not be removed ({e.Message}).");
            }
        }
    }

    /// <summary>
    /// A first start killed while it made the save leaves an empty file and the journal of its one transaction,
    /// and no backup: nothing was ever saved, so it starts again as a first start rather than as damage.
    /// </summary>
    private void ForgetInterruptedFirstStart()
    {
        var journal = DatabasePath + "-journal";
        if (!File.Exists(DatabasePath) || new FileInfo(DatabasePath).Length != 0 || !File.Exists(journal) || Backups(DataDirectory).Count > 0)
        {
            return;
        }
        try
        {
            File.Delete(DatabasePath);
            File.Delete(journal);
            Log.Info($"Save file {DatabasePath} was left empty by a first start that did not finish; starting it again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as it is, the empty file is taken for damage below, which loses nothing either.
            Log.Info($"The unfinished save {DatabasePath} could not be removed ({e.Message}).");
        }
    }

    /// <summary>
    /// Opens the save and checks every page in use. Damaged pages that the tables can make again (indexes)
    /// are mended by rebuilding the file from its tables; a save that cannot be read whole is kept aside and
    /// replaced by the newest backup that checks out, or by a fresh save.
    /// </summary>
    private SaveDatabase OpenWhole()
    {
        SaveDatabase? database = null;
        string? damage = null;
        if (File.Exists(DatabasePath) && new FileInfo(DatabasePath).Length == 0)
        {
            // What a crash or a full disk leaves of a save: as damaged as any other.
            damage = "the file is empty";
        }
        else
        {
            try
            {
                database = SaveDatabase.Open(DatabasePath, m_Password, m_KdfIterations);
                damage = database.QuickCheck();
                // A save that was there and holds no table lost everything; one made just now has nothing yet.
                if (damage == null && !m_CreatedNew && !database.HasTables() && Backups(DataDirectory).Count > 0)
                {
                    damage = "the file holds no tables";
                }
            }
            catch (SqliteException e) when (SaveFault.IsDamage(e) && File.Exists(DatabasePath))
            {
                database?.Dispose();
                database = null;
                CheckKeySetting(e);
                damage = $"SQLite error {e.SqliteErrorCode}, {e.Message.TrimEnd('.')}";
            }
            catch (SqliteException e) when (m_CreatedNew)
            {
                database?.Dispose();
                throw CannotStart(e);
            }
        }
        if (damage == null)
        {
            return database!;
        }
        database?.Dispose();
        if (database != null && TryRebuild(damage) is { } rebuilt)
        {
            return rebuilt;
        }
        var aside = MoveAside();
        Damage = damage;
        foreach (var backup in Backups(DataDirectory))
        {
            if (TryRestore(backup) is { } restored)
            {
                Log.Error($"Save file {DatabasePath} cannot be read whole ({damage}); kept as {aside}. Restored the backup {backup}.",
                    $"Save file {DatabasePath} cannot be read whole; kept as {aside}. Restored the backup {backup}.");
                RestoredFrom = backup;
                return restored;
            }
        }
        Log.Error($"Save file {DatabasePath} cannot be read whole ({damage}); kept as {aside}. There is no good backup: starting a new save.",
            $"Save file {DatabasePath} cannot be read whole; kept as {aside}. There is no good backup: starting a new save.");
        return SaveDatabase.Open(DatabasePath, m_Password, m_KdfIterations);
    }

    /// <summary>
    /// A save that the key in force does not open may be whole and only keyed otherwise: when the built-in key
    /// opens it, or none of its backups opens with the key either, the setting is wrong, not the file, and
    /// start-up stops without touching anything.
    /// </summary>
    private void CheckKeySetting(SqliteException e)
    {
        var (password, rounds) = (Core.AppSettings.DefaultDatabasePassword, Core.AppSettings.DefaultDatabaseKdfIterations);
        var tries = new HashSet<(string, int)> { (password, rounds), (m_Password, rounds), (password, m_KdfIterations) };
        tries.Remove((m_Password, m_KdfIterations));
        var opensOtherwise = tries.Any(key => SaveDatabase.Opens(DatabasePath, key.Item1, key.Item2));
        var backups = MarkedBackups(DataDirectory, m_Password, m_KdfIterations);
        if (opensOtherwise || (backups.Count > 0 && backups.TrueForAll(b => !SaveDatabase.Opens(b.File, m_Password, m_KdfIterations))))
        {
            var which = opensOtherwise ? "it opens with the built-in ones" : "neither do its backups";
            throw new SaveUnavailableException(
                $"the DatabasePassword or DatabaseKdfIterations setting does not open the save {DatabasePath} ({which}); "
                + "nothing was changed: correct or remove the setting and start again", 2, e);
        }
    }

    private SaveDatabase? TryRebuild(string damage)
    {
        var original = FreeName($"{DatabasePath}.damaged-{Stamp()}", "");
        try
        {
            File.Copy(DatabasePath, original);
            SaveDatabase.Rebuild(DatabasePath, m_Password, m_KdfIterations);
            var database = SaveDatabase.Open(DatabasePath, m_Password, m_KdfIterations);
            if (database.QuickCheck() == null)
            {
                Log.Warning($"Save file {DatabasePath} had damaged pages ({damage}); rebuilt from its tables with every row. The file as it was is kept as {original}.",
                    $"Save file {DatabasePath} had damaged pages; rebuilt from its tables with every row. The file as it was is kept as {original}.");
                Rebuilt = original;
                return database;
            }
            database.Dispose();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A table itself cannot be read: the file is handled as unreadable.
            Log.Warning($"Save file {DatabasePath} could not be rebuilt from its tables ({e.Message}).", $"Save file {DatabasePath} could not be rebuilt from its tables.");
        }
        try
        {
            // The moved-aside file keeps the same bytes; this copy would only repeat it.
            File.Delete(original);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    private string MoveAside()
    {
        var aside = FreeName($"{DatabasePath}.unreadable-{Stamp()}", "");
        File.Move(DatabasePath, aside);
        foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
        {
            if (File.Exists(DatabasePath + suffix))
            {
                File.Move(DatabasePath + suffix, aside + suffix);
            }
        }
        MovedAsidePath = aside;
        return aside;
    }

    private SaveDatabase? TryRestore(string backup)
    {
        var partial = DatabasePath + SaveDatabase.PartialSuffix;
        try
        {
            using (var check = SaveDatabase.Open(backup, m_Password, m_KdfIterations))
            {
                if (check.QuickCheck() != null)
                {
                    return null;
                }
            }
            File.Copy(backup, partial, overwrite: true);
            File.Move(partial, DatabasePath, overwrite: true);
            var restored = SaveDatabase.Open(DatabasePath, m_Password, m_KdfIterations);
            restored.SetMark(0);
            return restored;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The backup {backup} cannot be used ({e.Message}).", $"The backup {backup} cannot be used.");
            File.Delete(partial);
            return null;
        }
    }

    /// <summary>
    /// A consistent copy of the save into the backup folder, numbered one above the newest; a backup that cannot be
    /// read whole is removed, and the oldest beyond <see cref="KeptBackups"/> go.
    /// </summary>
    private void BackUp()
    {
        try
        {
            if (!_connection.HasTables())
            {
                // A save just started holds nothing worth keeping, and would push out a backup that does.
                return;
            }
            var folder = Path.Combine(DataDirectory, BackupFolder);
            CreatePrivateDirectory(folder);
            var backups = MarkedBackups(DataDirectory, m_Password, m_KdfIterations);
            foreach (var damaged in backups.Where(b => !SaveDatabase.IsWhole(b.File, m_Password, m_KdfIterations)).ToList())
            {
                // The save itself opens with this key, so a backup that does not is damaged: it holds nothing to restore.
                Log.Warning($"The backup {damaged.File} cannot be read whole; it is removed.");
                File.Delete(damaged.File);
                backups.Remove(damaged);
            }
            var mark = backups.Count > 0 ? Math.Max(backups[0].Mark, 0) + 1 : 1;
            // The oldest go once the new copy is whole and before it takes its name, so a crash between
            // the two never leaves more than the kept number.
            _connection.CopyTo(FreeName(Path.Combine(folder, $"game-{Stamp()}"), ".db"), m_Password, m_KdfIterations, () =>
            {
                foreach (var old in backups.Skip(KeptBackups - 1))
                {
                    File.Delete(old.File);
                }
            }, mark);
            m_FirstBackupDue = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The backup of {DatabasePath} could not be made ({e.Message}); the older backups are kept.",
                $"The backup of {DatabasePath} could not be made{(e is SqliteException s ? $": {SaveFault.Reason(s)}" : "")}; the older backups are kept.");
        }
    }

    /// <summary>Start-up cannot go on: closes everything and removes a save this run created that holds nothing.</summary>
    private SaveUnavailableException CannotStart(SqliteException e)
    {
        var empty = m_CreatedNew;
        if (_connection != null)
        {
            try
            {
                empty &= !_connection.HasTables();
            }
            catch (SqliteException)
            {
            }
            lock (m_Lock)
            {
                m_Disposed = true;
            }
            m_Stopping = true;
            m_Wake.Set();
            if (m_SaveDataThread is { IsAlive: true })
            {
                m_SaveDataThread.Join();
            }
            _connection.Dispose();
        }
        if (empty)
        {
            foreach (var suffix in new[] { "", "-journal" })
            {
                try
                {
                    File.Delete(DatabasePath + suffix);
                }
                catch (Exception io) when (io is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
        m_DirectoryLock.Dispose();
        var what = m_CreatedNew ? $"a new save cannot be started in {DataDirectory}" : $"the save {DatabasePath} cannot be used";
        var left = empty ? "; nothing was left behind" : "";
        Log.Info($"Start-up stops: {SaveFault.Describe(e)}.");
        return new SaveUnavailableException($"{what}: {SaveFault.Reason(e)}{left}", SaveFault.IsFull(e) ? 1 : 2, e) { LeftNothing = empty };
    }

    private void Enqueue(DataSaver.DataSaveType type, object target)
    {
        lock (m_Lock)
        {
            var job = new DataSaver(type, target);
            if (m_Disposed)
            {
                // Only after quit: the process is ending and the file is closed.
                if (!m_WarnedAfterClose)
                {
                    m_WarnedAfterClose = true;
                    Log.Warning($"A {job.Mapping.TableName} change came after the save was closed at quit; it is not saved.");
                }
                return;
            }
            if (m_WriteFailure != null && type == DataSaver.DataSaveType.update && Merge(job))
            {
                return;
            }
            m_Datas.Add(job);
        }
    }

    /// <summary>
    /// While writes fail the queue would grow with every brick: a newer update of a record replaces its last
    /// queued update, unless another job on the same row came after it. The next pass writes every queued job
    /// in one transaction, so the row ends as it would have.
    /// </summary>
    private bool Merge(DataSaver job) => MergeInto(m_Datas, m_InFlight, job);

    private static bool MergeInto(List<DataSaver> jobs, int from, DataSaver job)
    {
        for (var i = jobs.Count - 1; i >= from; i--)
        {
            var queued = jobs[i];
            if (queued.Mapping != job.Mapping || !Equals(queued.Key, job.Key))
            {
                continue;
            }
            if (queued.SaveType != DataSaver.DataSaveType.update || job.SaveType != DataSaver.DataSaveType.update
                || !ReferenceEquals(queued.Target, job.Target))
            {
                return false;
            }
            jobs[i] = job;
            return true;
        }
        return false;
    }

    /// <summary>When writes start failing, the jobs queued so far are merged the same way. Called with the lock held.</summary>
    private void Compact()
    {
        var compacted = new List<DataSaver>(m_Datas.Count);
        foreach (var job in m_Datas)
        {
            if (!MergeInto(compacted, 0, job))
            {
                compacted.Add(job);
            }
        }
        m_Datas.Clear();
        m_Datas.AddRange(compacted);
    }

    private void TryReopen()
    {
        try
        {
            _connection.Reopen(m_Password, m_KdfIterations);
        }
        catch (SqliteException)
        {
            // Still not to be opened; the next retry tries again.
        }
    }

    private void SaveLoop()
    {
        var retry = FirstRetryMilliseconds;
        while (!m_Stopping)
        {
            DataSaver[] pass;
            lock (m_Lock)
            {
                pass = [.. m_Datas];
                m_InFlight = pass.Length;
            }
            if (pass.Length > 0)
            {
                string? failure = null;
                string? detail = null;
                var reopen = false;
                try
                {
                    _connection.WriteAll(pass);
                }
                catch (SqliteException e)
                {
                    failure = SaveFault.Reason(e);
                    detail = SaveFault.Describe(e);
                    reopen = SaveFault.IsReadOnly(e);
                }
                catch (Exception e)
                {
                    failure = e.Message;
                    detail = failure;
                }
                lock (m_Lock)
                {
                    m_InFlight = 0;
                    if (failure == null)
                    {
                        m_Datas.RemoveRange(0, pass.Length);
                        if (m_WriteFailure != null)
                        {
                            Log.Info($"Saving works again: the changes kept meanwhile are written to {DatabasePath}.");
                            m_WriteFailure = null;
                        }
                        retry = FirstRetryMilliseconds;
                    }
                    else if (m_WriteFailure == null)
                    {
                        Log.Error($"Progress cannot be saved to {DatabasePath}: {detail}. The changes are kept and the write is retried.",
                            $"Progress cannot be saved to {DatabasePath}: {failure}. The changes are kept and the write is retried.");
                        m_WriteFailure = failure;
                        Compact();
                    }
                    Monitor.PulseAll(m_Lock);
                }
                if (failure != null)
                {
                    if (reopen)
                    {
                        TryReopen();
                    }
                    m_Wake.WaitOne(retry);
                    retry = Math.Min(retry * 2, LastRetryMilliseconds);
                    continue;
                }
            }
            // The first backup waits until what asked for it is written.
            if (m_SinceBackup.Elapsed >= BackupInterval || (m_BackupRequested && PendingCount == 0))
            {
                m_BackupRequested = false;
                BackUp();
                m_SinceBackup.Restart();
            }
            m_Wake.WaitOne(PauseMilliseconds);
        }
    }
}
