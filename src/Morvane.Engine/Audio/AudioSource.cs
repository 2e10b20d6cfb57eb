using Morvane.Engine.Scene;

namespace Morvane.Engine.Audio;

/// <summary>
/// Plays a clip from its node through the engine's mixer: play, stop, loop, volume, pitch.
/// Sound is never placed in space (<see cref="SpatialBlend"/> is kept for callers that set it).
/// Switching the node off stops the sound.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? m_Voice;
    private AudioClip? m_Clip;
    private bool m_Loop;
    private float m_Volume = 1f;
    private float m_Pitch = 1f;

    public AudioClip? Clip
    {
        get => m_Clip;
        set
        {
            m_Clip = value;
            if (m_Voice is not null)
            {
                m_Voice.Clip = value;
            }
        }
    }

    public bool Loop
    {
        get => m_Loop;
        set
        {
            m_Loop = value;
            if (m_Voice is not null)
            {
                m_Voice.Loop = value;
            }
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (m_Voice is not null)
            {
                m_Voice.Volume = m_Volume;
            }
        }
    }

    /// <summary>Moves the volume evenly to <paramref name="volume"/> over <paramref name="seconds"/>.</summary>
    public void FadeTo(float volume, float seconds)
    {
        m_Volume = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);
        m_Voice?.FadeTo(m_Volume, seconds);
    }

    public float Pitch
    {
        get => m_Pitch;
        set
        {
            m_Pitch = value;
            if (m_Voice is not null)
            {
                m_Voice.Pitch = value;
            }
        }
    }

    /// <summary>0 for flat two-dimensional sound, 1 for placed sound; only stored.</summary>
    public float SpatialBlend { get; set; }

    public bool IsPlaying => m_Voice is { IsPlaying: true };

    /// <summary>Seconds into the clip.</summary>
    public float Time => m_Voice?.Time ?? 0f;

    /// <summary>Starts the clip from its beginning (again, when it was playing).</summary>
    public void Play()
    {
        if (m_Clip is null || IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }
        var voice = m_Voice ??= AudioSystem.Mixer.CreateVoice();
        voice.Clip = m_Clip;
        voice.Loop = m_Loop;
        voice.Volume = m_Volume;
        voice.Pitch = m_Pitch;
        voice.Play();
    }

    public void Stop() => m_Voice?.Stop();

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        m_Voice?.Release();
        m_Voice = null;
    }

    protected override void CopyFrom(Component original) => m_Voice = null;
}
