using System.Text.Json;
using Morvane.Engine.Logging;
using Morvane.Engine.Time;

namespace Morvane.Game.Ads;

/// <summary>
/// The desktop stand-in for the analytics SDK: each event becomes one JSON line with the local time
/// in "analytics.jsonl" of the data directory. The application key identifies the account to a real
/// service only; it is kept in memory and never written.
/// </summary>
public sealed class DesktopAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The previous file, kept once the current one reaches <see cref="MaxFileBytes"/>.</summary>
    public const string OldFileName = "analytics.1.jsonl";

    /// <summary>Every tap is an event; without a limit the file would grow for as long as the game is played.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    private readonly string m_Path;
    private readonly Func<DateTimeOffset> m_LocalNow;
    private readonly long m_MaxBytes;
    private long m_Bytes = -1;
    private bool m_WriteFailed;

    public DesktopAnalytics(string directory, Func<DateTimeOffset>? localNow = null, long maxFileBytes = MaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        m_Path = Path.Combine(directory, FileName);
        m_LocalNow = localNow ?? (() => WallClock.Provider.GetLocalNow());
        m_MaxBytes = maxFileBytes;
    }

    public string FilePath => m_Path;

    public bool Started { get; private set; }

    public string Channel { get; private set; } = "";

    /// <summary>Starts the session: one line naming the channel.</summary>
    public void Start(string appKey, string channel)
    {
        ArgumentNullException.ThrowIfNull(appKey);
        ArgumentNullException.ThrowIfNull(channel);
        if (appKey.Length != 24 || !appKey.All(Uri.IsHexDigit))
        {
            Log.Warning("Setting AnalyticsAppKey is not 24 hexadecimal characters; events are still recorded.");
        }
        Channel = channel;
        Started = true;
        Append(writer =>
        {
            writer.WriteString("session", "start");
            writer.WriteString("channel", channel);
        });
    }

    public void Record(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!Started)
        {
            throw new InvalidOperationException("Analytics recorded an event before its session started.");
        }
        Append(writer => writer.WriteString("event", eventName));
    }

    private void Append(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", m_LocalNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture));
            body(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            var directory = Path.GetDirectoryName(m_Path)!;
            Directory.CreateDirectory(directory);
            if (m_Bytes < 0)
            {
                m_Bytes = File.Exists(m_Path) ? new FileInfo(m_Path).Length : 0;
            }
            if (m_Bytes + buffer.Length > m_MaxBytes && m_Bytes > 0)
            {
                File.Move(m_Path, Path.Combine(directory, OldFileName), overwrite: true);
                m_Bytes = 0;
            }
            using (var file = new FileStream(m_Path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                buffer.WriteTo(file);
            }
            m_Bytes += buffer.Length;
            m_WriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say so once, not at every tap.
            if (!m_WriteFailed)
            {
                Log.Warning($"Analytics could not write {m_Path}: {e.Message}");
            }
            m_WriteFailed = true;
        }
    }
}
