namespace Morvane.Game.Data;

/// <summary>
/// An exclusive lock on a data directory, held for as long as this object lives (the whole run of
/// the game), so that a second copy of the game on the same save refuses to start instead of writing
/// over the first row by row. The lock is the operating system's (flock), so it goes with the process.
/// Taking it again within the same process shares the one lock.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "morvane.lock";

    private static readonly Dictionary<string, (FileStream Stream, int Holders)> s_Held = [];

    private readonly string m_Key;
    private bool m_Released;
    private bool m_Created;

    private DataDirectoryLock(string key)
    {
        m_Key = key;
    }

    /// <summary>Takes the lock of <paramref name="dataDirectory"/> or fails with a one-line reason.</summary>
    public static DataDirectoryLock Acquire(string dataDirectory)
    {
        var key = Path.GetFullPath(dataDirectory);
        lock (s_Held)
        {
            if (s_Held.TryGetValue(key, out var held))
            {
                s_Held[key] = (held.Stream, held.Holders + 1);
                return new DataDirectoryLock(key);
            }
            var path = Path.Combine(key, FileName);
            var existed = File.Exists(path);
            FileStream stream;
            try
            {
                stream = Open(path);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                throw new SaveUnavailableException(
                    $"another copy of Morvane is already running on {key}; close it first (only one may use a save at a time)", 1, e);
            }
            catch (UnauthorizedAccessException e) when (!CanRead(key))
            {
                throw new SaveUnavailableException($"the data directory {key} cannot be read: permission denied; it is left as it is", 2, e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Without the lock two copies would write one save row by row: refuse rather than run unguarded.
                throw new SaveUnavailableException($"the lock {path} cannot be taken: {Reason(path, e)}; "
                    + "the game cannot make sure it is the only copy on this save", 1, e);
            }
            s_Held[key] = (stream, 1);
            return new DataDirectoryLock(key) { m_Created = !existed };
        }
    }

    // FileShare.None takes an exclusive flock that a second process cannot get. A lock file that may only be
    // read is locked as well through a read-only handle: flock asks for no write access.
    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    private static string Reason(string path, Exception e) =>
        Directory.Exists(path) ? "it is a directory, not a file (move it away)"
        : e is UnauthorizedAccessException ? $"permission denied (the folder {Path.GetDirectoryName(path)} may not be written)"
        : e.Message;

    private static bool CanRead(string directory)
    {
        try
        {
            _ = Directory.GetFiles(directory, FileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Removes the lock file too, if this run made it: a first start that could not go on leaves nothing behind.
    /// It goes while still locked, so no other copy can hold the name meanwhile.
    /// </summary>
    public void DisposeAndRemove()
    {
        lock (s_Held)
        {
            if (!m_Released && m_Created && s_Held.TryGetValue(m_Key, out var held) && held.Holders == 1)
            {
                try
                {
                    File.Delete(Path.Combine(m_Key, FileName));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
            Dispose();
        }
    }

    // The lock is refused with EWOULDBLOCK (11 on Linux) or, on Windows, a sharing violation (32).
    private static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 11 or 32;

    public void Dispose()
    {
        lock (s_Held)
        {
            if (m_Released)
            {
                return;
            }
            m_Released = true;
            var (stream, holders) = s_Held[m_Key];
            if (holders > 1)
            {
                s_Held[m_Key] = (stream, holders - 1);
                return;
            }
            s_Held.Remove(m_Key);
            stream.Dispose();
        }
    }
}
