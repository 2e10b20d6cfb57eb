using Morvane.Engine.Platform;
using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.UI;
using Morvane.Game.UI.Audio;

namespace Morvane.Tests.Core;

/// <summary>Puts the globals of the engine loop and the game core back as a fresh process has them.</summary>
internal static class CoreReset
{
    public static void All()
    {
        // A window test leaves the Raylib renderer and fonts installed after its window (and GL context) closed;
        // a later headless run that draws or measures text would call into the closed context.
        Morvane.Engine.Rendering.Graphics.Reset();
        Morvane.Engine.UI.UIBackend.Reset();
        FrameHooks.Reset();
        GameTime.Reset();
        Application.Reset();
        Screen.Reset();
        EventCenter.ResetForTests();
        Singleton<GameStateManager>.ResetForTests();
        Singleton<AudioManger>.ResetForTests();
        Singleton<WindowManager>.ResetForTests();
        Singleton<VibrateManger>.ResetForTests();
        Singleton<AdManager>.ResetForTests();
        InputCenter.mainCanvas = null;
        InputCenter.canvasCamera = null;
        if (Singleton<GameData>.HasInstance)
        {
            GameData.Instance.OnApplicationQuit();
            Singleton<GameData>.ResetForTests();
        }
        Singleton<Morvane.Game.Config.Localization>.ResetForTests();
    }
}
