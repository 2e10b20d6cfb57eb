using Morvane.Engine.Audio;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Sounds;
using Morvane.Game.Core;

namespace Morvane.Game.UI.Audio;

/// <summary>
/// Plays named clips through a pool of players under one node that survives scene changes.
/// The sound switch mutes by volume: muted sounds play on at volume 0 and are heard again,
/// at their own volume, when sound is switched back on.
/// </summary>
public sealed class AudioManger : Singleton<AudioManger>
{
    public const string AudioFolder = "Audio";

    private bool playSound = true;

    // Names as the design gives them; the tests read the two lists.
    internal readonly Dictionary<string, AudioClip> audioClip = new(StringComparer.Ordinal);
    internal readonly List<AudioPlayer> audioPlayers = [];
    internal readonly List<AudioPlayer> usingAudioPlayer = [];
    internal AudioClip? getClip;

    /// <summary>Background volume (kept; no operation applies it).</summary>
    public float BGVolume { get; set; } = 0.7f;

    /// <summary>The volume every sound is played at, the music included.</summary>
    public float EffectVolume { get; set; } = 1f;

    /// <summary>Light-effect volume (kept; no operation applies it).</summary>
    public float LightEffectVolume { get; set; } = 0.75f;

    /// <summary>The node "AudioPlayer", parent of every player.</summary>
    public Node AudioCenter { get; private set; } = null!;

    public bool PlaySound
    {
        get => playSound;
        set
        {
            playSound = value;
            for (var i = usingAudioPlayer.Count - 1; i >= 0; i--)
            {
                if (value)
                {
                    usingAudioPlayer[i].Show();
                }
                else
                {
                    usingAudioPlayer[i].Hide();
                }
            }
        }
    }

    public override void InitSingleton()
    {
        AudioCenter = new Node("AudioPlayer");
        Node.DontDestroyOnLoad(AudioCenter);
        GameSounds.Register();
        foreach (var clip in ResourceStore.LoadAll<AudioClip>(AudioFolder))
        {
            audioClip[clip.Name] = clip;
        }
    }

    /// <summary>Starts clip <paramref name="_name"/> without giving the player back; the caller recycles it (<see cref="AudioPlayer.Recycle"/>).</summary>
    public AudioPlayer PlayEffectSound(string _name, bool _loop)
    {
        var player = GetAudioPlayer();
        player.Node.Name = _name;
        SoundPlay(_name, EffectVolume, _loop, false, player);
        return player;
    }

    /// <summary>Plays clip <paramref name="_name"/> once; the player goes back by itself when it ends.</summary>
    public void PlayEffectSound(string _name)
    {
        var player = GetAudioPlayer();
        player.Node.Name = _name;
        SoundPlay(_name, EffectVolume, false, true, player);
    }

    public void SoundPlay(string _name, float _volume, bool _loop, bool _autoReturn, AudioPlayer _audioPlayer)
    {
        ArgumentNullException.ThrowIfNull(_audioPlayer);
        if (audioClip.TryGetValue(_name, out getClip))
        {
            _audioPlayer.Play(_loop, _autoReturn, playSound ? _volume : 0f, _volume, getClip);
        }
        else if (_autoReturn)
        {
            // Nothing to play: the player goes back on its next frame instead of staying in use.
            _audioPlayer.MarkForReturn();
        }
        usingAudioPlayer.Add(_audioPlayer);
    }

    public AudioPlayer GetAudioPlayer()
    {
        AudioPlayer? player = null;
        while (audioPlayers.Count > 0 && player is null)
        {
            var first = audioPlayers[0];
            audioPlayers.RemoveAt(0);
            // A player can only be lost with its node; skip such an entry rather than hand it out.
            if (!first.IsDestroyed && !first.Node.IsDestroyed)
            {
                player = first;
            }
        }
        player ??= CreatAudioPlayer();
        player.Node.SetActive(true);
        return player;
    }

    public AudioPlayer CreatAudioPlayer()
    {
        var node = new Node("AudioPlayer", AudioCenter);
        node.AddComponent<AudioSource>();
        return node.AddComponent<AudioPlayer>();
    }

    public void Recycle(AudioPlayer _audioPlayer)
    {
        ArgumentNullException.ThrowIfNull(_audioPlayer);
        _audioPlayer.Node.SetActive(false);
        usingAudioPlayer.Remove(_audioPlayer);
        // Returned twice (recycled by its owner after it went back by itself) must not make it idle twice.
        if (!audioPlayers.Contains(_audioPlayer))
        {
            audioPlayers.Add(_audioPlayer);
        }
    }
}
