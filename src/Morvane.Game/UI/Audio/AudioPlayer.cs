using Morvane.Engine.Audio;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Audio;

/// <summary>One pooled player of the audio manager: the audio source on its node, and its way back to the pool.</summary>
public sealed class AudioPlayer : Component
{
    // Kept as spelled because other code uses these names.
    private AudioSource? audioSource;
    private bool returnToPool;
    private float volumn;

    /// <summary>The full volume of the current sound, restored when sound is switched on.</summary>
    public float FullVolume => volumn;

    public void Play(bool _loop, bool _autoReturnPool, float _curVolumn, float _volumn, AudioClip clip)
    {
        audioSource ??= GetComponent<AudioSource>();
        returnToPool = _autoReturnPool;
        volumn = _volumn;
        if (audioSource is null)
        {
            return;
        }
        audioSource.Loop = _loop;
        audioSource.Clip = clip;
        audioSource.Volume = _curVolumn;
        audioSource.SpatialBlend = 0f;
        audioSource.Play();
    }

    /// <summary>Stops the sound and sends the player back on its next frame.</summary>
    public void Recycle()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is null)
        {
            return;
        }
        audioSource.Stop();
        returnToPool = true;
    }

    /// <summary>Moves this sound's volume to <paramref name="_volumn"/> over <paramref name="_seconds"/>; silent while sound is off.</summary>
    public void FadeTo(float _volumn, bool _heard, float _seconds)
    {
        volumn = _volumn;
        audioSource?.FadeTo(_heard ? _volumn : 0f, _seconds);
    }

    public void Show()
    {
        if (audioSource is not null)
        {
            audioSource.Volume = volumn;
        }
    }

    public void Hide()
    {
        if (audioSource is not null)
        {
            audioSource.Volume = 0f;
        }
    }

    public void Stop() => audioSource?.Stop();

    public void Play() => audioSource?.Play();

    public bool Playing() => audioSource is { IsPlaying: true };

    public void PlaySpeed(float _speed)
    {
        if (_speed >= 0 && audioSource is not null)
        {
            audioSource.Pitch = _speed;
        }
    }

    public void Volumn(float _volumn)
    {
        if (audioSource is not null)
        {
            audioSource.Volume = _volumn;
        }
    }

    internal void MarkForReturn() => returnToPool = true;

    protected override void Awake()
    {
        // The player's node always carries exactly one source.
        if (GetComponent<AudioSource>() is null)
        {
            Node.AddComponent<AudioSource>();
        }
    }

    protected override void Update()
    {
        if (returnToPool && !Playing())
        {
            returnToPool = false;
            if (audioSource is not null)
            {
                audioSource.Clip = null;
                audioSource.Pitch = 1f;
            }
            AudioManger.Instance.Recycle(this);
        }
    }
}
