using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Platform.Interop;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Core;

namespace Morvane.Tests.Ads;

/// <summary>Every bridge test starts and ends with an empty bridge, default settings and fresh service singletons.</summary>
public abstract class BridgeReset : IDisposable
{
    protected BridgeReset()
    {
        Clear();
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing) => Clear();

    private static void Clear()
    {
        FrameHooks.Reset();
        SceneManager.Reset();
        GameTime.Reset();
        EventCenter.ResetForTests();
        JavaClassRegistry.Reset();
        JavaMessenger.Reset();
        DesktopAdService.ResetActive();
        ViewShake.Reset();
        AppSettings.Current = new AppSettings();
        Singleton<VibrateManger>.ResetForTests();
        Singleton<UMManager>.ResetForTests();
        Singleton<AdManager>.ResetForTests();
        Log.Clear();
    }
}
