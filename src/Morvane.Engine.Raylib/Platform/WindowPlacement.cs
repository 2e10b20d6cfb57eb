using System.Text.Json;
using Morvane.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Morvane.Engine.Raylib.Platform;

/// <summary>
/// The window's size and place, kept in window.json in the data directory at the end of a run and taken again at
/// the next start, as desktop players expect. A missing or damaged file, or a place off every monitor, is ignored.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    private const int MinSide = 100;

    public static WindowPlacement? Load(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            return placement is { Width: >= MinSide, Height: >= MinSide } ? placement : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Info($"The window's last size in {path} is not readable ({e.Message}); the default is used.");
            return null;
        }
    }

    public void Save(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            File.WriteAllText(path, JsonSerializer.Serialize(this));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The window's size could not be kept in {path}: {e.Message}");
        }
    }

    /// <summary>True when the placement fits inside one of the monitors (of their positions and sizes).</summary>
    public bool FitsOn(IEnumerable<(int X, int Y, int Width, int Height)> monitors) =>
        monitors.Any(m => Width <= m.Width && Height <= m.Height && X >= m.X && Y >= m.Y && X + Width <= m.X + m.Width && Y + Height <= m.Y + m.Height);

    /// <summary>The open window's placement.</summary>
    internal static WindowPlacement Current()
    {
        var position = RL.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    internal static IEnumerable<(int X, int Y, int Width, int Height)> Monitors()
    {
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var origin = RL.GetMonitorPosition(i);
            yield return ((int)origin.X, (int)origin.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i));
        }
    }

    internal void Apply()
    {
        RL.SetWindowSize(Width, Height);
        RL.SetWindowPosition(X, Y);
    }
}
