using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Engine.Audio;

/// <summary>
/// The engine's sound: one <see cref="AudioMixer"/> that every audio source plays through, and
/// the device that plays it. Without a device the game runs silently: each frame moves the
/// voices on by the real frame time, so sounds start and end as they would be heard.
/// </summary>
public static class AudioSystem
{
    private const string HookName = "audio.clock";

    static AudioSystem()
    {
        EngineResets.Add(Reset);
        EngineResets.AddHooks(() => FrameHooks.Set(FramePhase.Input, HookName, _ =>
        {
            if (IsSilent)
            {
                Mixer.Advance(GameTime.UnscaledDeltaTime);
            }
        }));
    }

    public static AudioMixer Mixer { get; private set; } = new();

    /// <summary>The open device, or none while silent.</summary>
    public static IAudioBackend? Backend { get; private set; }

    public static bool IsSilent => Backend is null;

    /// <summary>Plays the mixer through a device; the mixer's voices carry on.</summary>
    public static void Install(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
    }

    /// <summary>Closes the device (at quit); sound goes on silently.</summary>
    public static void Shutdown()
    {
        var backend = Backend;
        Backend = null;
        backend?.Dispose();
    }

    /// <summary>A fresh silent mixer (tests).</summary>
    public static void Reset()
    {
        Shutdown();
        Mixer = new AudioMixer();
    }
}
