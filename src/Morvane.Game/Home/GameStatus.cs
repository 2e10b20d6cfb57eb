using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.UI.Audio;

namespace Morvane.Game.Home;

/// <summary>The global pause: stops the home mode's fixed step, mutes the sound and stops scaled time.</summary>
public static class GameStatus
{
    public static bool GamePause { get; private set; }

    static GameStatus() => EngineResets.Add(() => GamePause = false);

    public static void Pause()
    {
        GamePause = true;
        AudioManger.Instance.PlaySound = false;
        GameTime.TimeScale = 0f;
    }

    public static void Continue()
    {
        GamePause = false;
        AudioManger.Instance.PlaySound = true;
        GameTime.TimeScale = 1f;
    }
}
