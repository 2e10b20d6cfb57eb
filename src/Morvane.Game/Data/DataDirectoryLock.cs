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
            FileStream stream;
            try
            {
                // FileShare.None takes an exclusive flock that a second process cannot get.
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (UnauthorizedAccessException)
            {
                // A folder the game may not write: no lock to take, and the save will say why it cannot be written.
                return new DataDirectoryLock(key) { m_Released = true };
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                throw new SaveUnavailableException(
                    $"another copy of Morvane is already running on {key}; close it first (only one may use a save at a time)", 1, e);
            }
            s_Held[key] = (stream, 1);
            return new DataDirectoryLock(key);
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
