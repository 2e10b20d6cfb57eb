using System.Globalization;
using System.Text;
using Morvane.Engine.Logging;

namespace Morvane.App;

/// <summary>
/// Copies every log message into morvane.log in the data directory, so a player can send it after a problem.
/// The previous run's file is kept as morvane.old.log; lines are flushed as they come, so a crash loses none.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "morvane.log";
    public const string OldFileName = "morvane.old.log";

    private readonly object m_Lock = new();
    private StreamWriter? m_Writer;

    private LogFile(StreamWriter writer)
    {
        m_Writer = writer;
        Log.MessageLogged += Write;
    }

    /// <summary>Opens the file; null (noted in the log) when it cannot be written, since the game runs without it.</summary>
    public static LogFile? Open(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(directory, OldFileName), overwrite: true);
            }
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a warning on stderr: a directory that refuses the log refuses the save too, and that says why in one line.
            Log.Info($"No log file: {path} cannot be written ({e.Message})");
            return null;
        }
    }

    public void Dispose()
    {
        Log.MessageLogged -= Write;
        lock (m_Lock)
        {
            Drop();
        }
    }

    private void Write(LogEntry entry)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} {entry.Level,-7} {entry.Message}");
        lock (m_Lock)
        {
            try
            {
                m_Writer?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game: the file stops, the log stays in memory for the console.
                Drop();
            }
        }
    }

    private void Drop()
    {
        try
        {
            m_Writer?.Dispose();
        }
        catch (IOException)
        {
            // What was still buffered cannot be written either.
        }
        m_Writer = null;
    }
}
