using Morvane.Engine.Audio;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Content.Sounds;
using Morvane.Game.Core;

namespace Morvane.Game.UI.Audio;

/// <summary>
/// Plays named clips through a pool of players under one node that survives scene changes.
/// The sound switch mutes by volume: muted sounds play on at volume 0 and are heard again,
/// at their own volume, when sound is switched back on. One piece of music plays at a time; a
/// new piece cross-fades with the one before, and the same piece asked for again plays on. Sounds
/// that a busy scene starts many times a second (bricks landing, hammers) are limited so that a big
/// crew makes a patter, never a buzz.
/// </summary>
public sealed class AudioManger : Singleton<AudioManger>
{
    public const string AudioFolder = "Audio";

    private bool playSound = true;

    // Kept as spelled because other code uses these names; the tests read the two lists.
    internal readonly Dictionary<string, AudioClip> audioClip = new(StringComparer.Ordinal);
    internal readonly List<AudioPlayer> audioPlayers = [];
    internal readonly List<AudioPlayer> usingAudioPlayer = [];
    internal AudioClip? getClip;

    /// <summary>Seconds a new piece of music takes to replace the one before.</summary>
    public const float CrossFadeSeconds = 2f;

    /// <summary>The shortest time between two brick sounds, and how many may ring at once.</summary>
    public const float BrickSoundGap = 0.09f;
    public const int BrickSoundVoices = 4;

    /// <summary>The same for the forge's hammers.</summary>
    public const float HammerSoundGap = 0.12f;
    public const int HammerSoundVoices = 3;

    private float m_BGVolume = 0.7f;
    private AudioPlayer? m_Music;
    private string? m_MusicName;
    private bool m_MusicWaiting;
    private readonly List<(AudioPlayer Player, double Until)> m_FadingMusic = [];
    private readonly Dictionary<string, double> m_LastLimited = new(StringComparer.Ordinal);

    // Variety of pitch and level for repeated sounds only; the game's own random sequence stays untouched.
    private readonly Random m_Variety = new(20261229);

    /// <summary>The music's volume, 0..1; a change is heard at once.</summary>
    public float BGVolume
    {
        get => m_BGVolume;
        set
        {
            m_BGVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (m_Music is { IsDestroyed: false } music && music.Playing())
            {
                music.FadeTo(m_BGVolume, playSound, 0.05f);
            }
        }
    }

    /// <summary>The volume every effect is played at (the music has its own, <see cref="BGVolume"/>).</summary>
    public float EffectVolume { get; set; } = 1f;

    /// <summary>The piece of music playing or about to, or null.</summary>
    public string? MusicName => m_MusicName;

    /// <summary>How many limited sounds were started and how many were left out (tests and the bench read them).</summary>
    public int LimitedStarted { get; private set; }

    public int LimitedSkipped { get; private set; }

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
        AudioCenter.AddComponent<MusicTicker>();
        GameSounds.Register();
        GameMusic.Prepare();
        foreach (var clip in ResourceStore.LoadAll<AudioClip>(AudioFolder))
        {
            audioClip[clip.Name] = clip;
        }
    }

    /// <summary>
    /// Plays piece <paramref name="_name"/> on a loop. The piece playing before fades out as this one fades in;
    /// when it is already the piece playing, it plays on. A piece still being made starts once it is ready.
    /// </summary>
    public AudioPlayer PlayMusic(string _name)
    {
        if (m_Music is { IsDestroyed: false } current && !current.Node.IsDestroyed && m_MusicName == _name)
        {
            return current;
        }
        if (m_Music is { IsDestroyed: false } old && !old.Node.IsDestroyed)
        {
            old.FadeTo(0f, playSound, CrossFadeSeconds);
            m_FadingMusic.Add((old, GameTime.UnscaledTimeAsDouble + CrossFadeSeconds));
        }
        var player = GetAudioPlayer();
        player.Node.Name = _name;
        m_Music = player;
        m_MusicName = _name;
        usingAudioPlayer.Add(player);
        m_MusicWaiting = !StartMusic(player, _name);
        return player;
    }

    /// <summary>Stops the music at once (at quit).</summary>
    public void StopMusic()
    {
        if (m_Music is { IsDestroyed: false } music && !music.Node.IsDestroyed)
        {
            music.Recycle();
        }
        m_Music = null;
        m_MusicName = null;
        m_MusicWaiting = false;
    }

    /// <summary>Once a frame: starts a piece that has become ready and lets faded pieces go.</summary>
    internal void TickMusic()
    {
        if (m_MusicWaiting && m_Music is { IsDestroyed: false } waiting && m_MusicName is { } name)
        {
            m_MusicWaiting = !StartMusic(waiting, name);
        }
        var now = GameTime.UnscaledTimeAsDouble;
        for (var i = m_FadingMusic.Count - 1; i >= 0; i--)
        {
            var (player, until) = m_FadingMusic[i];
            if (now >= until || player.IsDestroyed)
            {
                m_FadingMusic.RemoveAt(i);
                if (!player.IsDestroyed && !player.Node.IsDestroyed && player != m_Music)
                {
                    player.Recycle();
                }
            }
        }
    }

    private bool StartMusic(AudioPlayer player, string name)
    {
        var clip = audioClip.GetValueOrDefault(name) ?? GameMusic.TryGet(name);
        if (clip is null)
        {
            return false;
        }
        // Nothing to fade from at the first piece of a run: it starts at its volume.
        var fadeIn = m_FadingMusic.Count > 0 ? CrossFadeSeconds : 0.4f;
        player.Play(true, false, 0f, m_BGVolume, clip);
        player.FadeTo(m_BGVolume, playSound, fadeIn);
        return true;
    }

    /// <summary>
    /// Plays one of the variants of <paramref name="_name"/> ("brickLand" plays "brickLand1" … "brickLand4"),
    /// a little varied in pitch and level, unless the last one started less than <paramref name="_gap"/>
    /// seconds ago or <paramref name="_voices"/> of them still ring. Returns whether it played.
    /// </summary>
    public bool PlayLimited(string _name, int _variants, float _gap, int _voices)
    {
        var now = GameTime.UnscaledTimeAsDouble;
        if (m_LastLimited.TryGetValue(_name, out var last) && now - last < _gap)
        {
            LimitedSkipped++;
            return false;
        }
        var ringing = 0;
        foreach (var player in usingAudioPlayer)
        {
            if (player.Node.Name.StartsWith(_name, StringComparison.Ordinal) && player.Playing())
            {
                ringing++;
            }
        }
        if (ringing >= _voices)
        {
            LimitedSkipped++;
            return false;
        }
        m_LastLimited[_name] = now;
        LimitedStarted++;
        var variant = _name + m_Variety.Next(1, _variants + 1);
        var chosen = GetAudioPlayer();
        chosen.Node.Name = variant;
        SoundPlay(variant, EffectVolume * (0.75f + (0.25f * m_Variety.NextSingle())), false, true, chosen);
        chosen.PlaySpeed(0.95f + (0.1f * m_Variety.NextSingle()));
        return true;
    }

    /// <summary>A brick landing, limited for a busy crew.</summary>
    public bool PlayBrickSound() => PlayLimited(GameSounds.BrickLand, GameSounds.BrickVariants, BrickSoundGap, BrickSoundVoices);

    /// <summary>A hammer meeting the anvil, limited for a ring of workers.</summary>
    public bool PlayHammerSound() => PlayLimited(GameSounds.ForgeHammer, GameSounds.HammerVariants, HammerSoundGap, HammerSoundVoices);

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
