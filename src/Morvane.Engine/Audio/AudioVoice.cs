namespace Morvane.Engine.Audio;

/// <summary>
/// One playing sound inside the <see cref="AudioMixer"/>. Its settings are read by the mixing
/// thread, so every change goes through the mixer's lock.
/// </summary>
public sealed class AudioVoice
{
    private readonly AudioMixer m_Mixer;

    internal AudioVoice(AudioMixer mixer) => m_Mixer = mixer;

    internal AudioClip? ClipValue;
    internal bool LoopValue;
    internal float VolumeValue = 1f;
    internal float PitchValue = 1f;
    internal bool PlayingValue;
    internal double Position;
    internal float Gain;
    internal bool FadingOut;

    /// <summary>Gain change a sample while moving to a new volume; 0 means the mixer's short ramp.</summary>
    internal float FadeStep;

    public AudioClip? Clip
    {
        get => ClipValue;
        set
        {
            lock (m_Mixer.Lock)
            {
                ClipValue = value;
                Position = 0;
                PlayingValue = false;
            }
        }
    }

    public bool Loop
    {
        get => LoopValue;
        set
        {
            lock (m_Mixer.Lock)
            {
                LoopValue = value;
            }
        }
    }

    /// <summary>0..1; changes are smoothed over a few milliseconds so that muting does not click.</summary>
    public float Volume
    {
        get => VolumeValue;
        set
        {
            lock (m_Mixer.Lock)
            {
                VolumeValue = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
                FadeStep = 0f;
            }
        }
    }

    /// <summary>Moves the volume to <paramref name="volume"/> evenly over <paramref name="seconds"/> (a cross-fade).</summary>
    public void FadeTo(float volume, float seconds)
    {
        lock (m_Mixer.Lock)
        {
            var target = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);
            var distance = Math.Abs(target - Gain);
            VolumeValue = target;
            FadeStep = seconds > 0 && distance > 0 ? distance / (seconds * m_Mixer.SampleRate) : 0f;
        }
    }

    /// <summary>Playback rate; 1 is the clip's own speed and pitch.</summary>
    public float Pitch
    {
        get => PitchValue;
        set
        {
            lock (m_Mixer.Lock)
            {
                PitchValue = float.IsFinite(value) && value > 0 ? value : 0f;
            }
        }
    }

    public bool IsPlaying
    {
        get
        {
            lock (m_Mixer.Lock)
            {
                return PlayingValue;
            }
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get
        {
            lock (m_Mixer.Lock)
            {
                return ClipValue is null ? 0 : (float)(Position / ClipValue.SampleRate);
            }
        }
    }

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        lock (m_Mixer.Lock)
        {
            if (ClipValue is null)
            {
                return;
            }
            Position = 0;
            PlayingValue = true;
            FadingOut = false;
            Gain = VolumeValue;
        }
    }

    /// <summary>Stops at once for the game; the mixer fades the last few milliseconds out.</summary>
    public void Stop()
    {
        lock (m_Mixer.Lock)
        {
            if (PlayingValue)
            {
                FadingOut = true;
            }
            PlayingValue = false;
        }
    }

    /// <summary>Takes the voice out of the mixer for good.</summary>
    public void Release() => m_Mixer.Release(this);
}
