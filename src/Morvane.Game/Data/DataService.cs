using System.Globalization;
using Morvane.Engine.Logging;
using Morvane.Engine.Time;

namespace Morvane.Game.Data;

/// <summary>
/// The encrypted save database and its save thread. The main thread never writes: it queues
/// jobs, and the save thread writes them in order, once each, pausing 15 ms when the queue is empty.
/// </summary>
public sealed class DataService
{
    private const int PauseMilliseconds = 15;

    private readonly SaveDatabase _connection;
    private readonly Thread m_SaveDataThread;

    // Guards the queue and the records' values. Record operations take it around their whole
    // body and queue their save inside it, so it must be re-entrant: a Monitor is.
    private readonly object m_Lock = new();
    private readonly Queue<DataSaver> m_Datas = new();
    private readonly AutoResetEvent m_Wake = new(false);
    private volatile bool m_Stopping;
    private bool m_Disposed;
    private bool m_WarnedAfterClose;

    /// <summary>
    /// Opens "<paramref name="dataDirectory"/>/<paramref name="DatabaseName"/>" with the database
    /// password and starts the save thread. A file that cannot be opened or decrypted is moved
    /// aside under a dated name and a fresh save is started, so a damaged save never stops the game.
    /// </summary>
    public DataService(string dataDirectory, string DatabaseName)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentException.ThrowIfNullOrEmpty(DatabaseName);
        Directory.CreateDirectory(dataDirectory);
        DatabasePath = Path.Combine(dataDirectory, DatabaseName);
        _connection = OpenOrStartAfresh(DatabasePath, Core.AppSettings.Current.DatabasePassword, KdfIterations(), out var aside);
        MovedAsidePath = aside;
        m_SaveDataThread = new Thread(SaveLoop)
        {
            IsBackground = true,
            Name = "DataSaver",
        };
        m_SaveDataThread.Start();
    }

    public string DatabasePath { get; }

    /// <summary>Where an unreadable save was moved on opening, or null.</summary>
    public string? MovedAsidePath { get; }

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

    public void CreatTable<T>() => _connection.CreateTable(TableMapping.For<T>());

    public List<T> GetTable<T>() where T : new() => _connection.ReadAll<T>(TableMapping.For<T>());

    public void DropTable<T>() => _connection.DropTable(TableMapping.For<T>());

    public void InsertData<T>(T t) where T : class => Enqueue(DataSaver.DataSaveType.insert, t);

    public void UpDateData<T>(T t) where T : class => Enqueue(DataSaver.DataSaveType.update, t);

    public void DeleteData<T>(T t) where T : class => Enqueue(DataSaver.DataSaveType.delete, t);

    /// <summary>Waits until everything queued is on disk, stops the save thread and closes the file.</summary>
    public void DisposeDB()
    {
        lock (m_Lock)
        {
            if (m_Disposed)
            {
                return;
            }
            m_Disposed = true;
            while (m_Datas.Count > 0 && m_SaveDataThread.IsAlive)
            {
                m_Wake.Set();
                Monitor.Wait(m_Lock, PauseMilliseconds);
            }
        }
        m_Stopping = true;
        m_Wake.Set();
        m_SaveDataThread.Join();
        _connection.Dispose();
        m_Wake.Dispose();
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

    private static SaveDatabase OpenOrStartAfresh(string path, string password, int kdfIterations, out string? movedAside)
    {
        movedAside = null;
        try
        {
            return SaveDatabase.Open(path, password, kdfIterations);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e) when (File.Exists(path))
        {
            var aside = $"{path}.unreadable-{WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            for (var n = 2; File.Exists(aside); n++)
            {
                aside = $"{path}.unreadable-{WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{n}";
            }
            File.Move(path, aside);
            foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix);
                }
            }
            Log.Error($"Save file {path} could not be opened (SQLite error {e.SqliteErrorCode}); kept as {aside}, starting a new save.");
            movedAside = aside;
            return SaveDatabase.Open(path, password, kdfIterations);
        }
    }

    private void Enqueue(DataSaver.DataSaveType type, object target)
    {
        var job = new DataSaver(type, target);
        lock (m_Lock)
        {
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
            m_Datas.Enqueue(job);
        }
    }

    private void SaveLoop()
    {
        while (!m_Stopping)
        {
            while (true)
            {
                DataSaver job;
                object[]? values = null;
                lock (m_Lock)
                {
                    if (m_Datas.Count == 0)
                    {
                        break;
                    }
                    job = m_Datas.Peek();
                    try
                    {
                        values = job.Mapping.Snapshot(job.Target);
                    }
#pragma warning disable CA1031 // A record whose values cannot be read is dropped like a failed write.
                    catch (Exception)
#pragma warning restore CA1031
                    {
                    }
                }
                try
                {
                    if (values != null)
                    {
                        _connection.Write(job.Mapping, job.SaveType, values);
                    }
                }
#pragma warning disable CA1031 // A failed job is dropped and the queue goes on; nothing else can be done with it.
                catch (Exception)
#pragma warning restore CA1031
                {
                }
                lock (m_Lock)
                {
                    m_Datas.Dequeue();
                    if (m_Datas.Count == 0)
                    {
                        Monitor.PulseAll(m_Lock);
                    }
                }
            }
            m_Wake.WaitOne(PauseMilliseconds);
        }
    }
}
