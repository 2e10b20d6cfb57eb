using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Morvane.Engine.Audio;
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Raylib_cs;

namespace Morvane.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's mixer through Raylib's audio device: one float stereo stream whose
/// callback, on the device's thread, pulls the mix. Without a device the game stays silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int BufferFrames = 1024;

    private static AudioMixer? s_Mixer;
    private static bool s_CallbackFailed;

    private AudioStream m_Stream;
    private bool m_Disposed;

    private RaylibAudioBackend(AudioStream stream) => m_Stream = stream;

    public string Name => "Raylib";

    /// <summary>Opens the audio device and plays the mixer through it; logs one line and stays silent when there is none.</summary>
    public static bool Install()
    {
        if (!MayHaveDevice())
        {
            Log.Info("Audio: no audio device, the game runs silently");
            return false;
        }
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Info("Audio: no audio device, the game runs silently");
            return false;
        }
        s_Mixer = AudioSystem.Mixer;
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib_cs.Raylib.LoadAudioStream((uint)s_Mixer.SampleRate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            Log.Info("Audio: the audio device would not take a stream, the game runs silently");
            return false;
        }
        Raylib_cs.Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib_cs.Raylib.PlayAudioStream(stream);
        AudioSystem.Install(new RaylibAudioBackend(stream));
        // The device thread must stop before the window and the process go.
        Application.Quitting += AudioSystem.Shutdown;
        Log.Info($"Audio: playing at {s_Mixer.SampleRate} Hz");
        return true;
    }

    /// <summary>
    /// On Linux, whether a sound server or an ALSA playback device is there at all. Opening the
    /// device without one fills the terminal with the sound library's complaints; one line is enough.
    /// </summary>
    internal static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }
        m_Disposed = true;
        Raylib_cs.Raylib.StopAudioStream(m_Stream);
        Raylib_cs.Raylib.UnloadAudioStream(m_Stream);
        Raylib_cs.Raylib.CloseAudioDevice();
        m_Stream = default;
        s_Mixer = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (s_Mixer is { } mixer)
            {
                mixer.Mix(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception e)
        {
            output.Clear();
            if (!s_CallbackFailed)
            {
                s_CallbackFailed = true;
                Log.Error($"Audio: mixing failed, sound stops: {e.Message}");
            }
            s_Mixer = null;
        }
    }
}
