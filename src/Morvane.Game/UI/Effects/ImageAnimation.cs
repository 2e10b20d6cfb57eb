/*
 * Swaps sprites on the node's Image in Update. Awake turns the animations list into a lookup by
 * name, Play picks a clip from it, and Update shows the next frame each time curTime passes
 * perTime. A clip that does not loop stops by clearing tweenPlay; the timed Play and PlayTween set
 * it again, the plain Play does not.
 */
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Effects;

/// <summary>A flip-book on an image: named clips of sprites played at a frame rate, looping or once.</summary>
public sealed class ImageAnimation : Component
{
    /// <summary>One clip: its name and its frames.</summary>
    public readonly record struct AnimationInfo(string name, List<Sprite> sprites);

    private List<Sprite> m_spriteList = [];
    private string m_clipName = "";

    public Image? ImageCom { get; private set; }

    public float speed { get; set; } = 1.5f;

    public List<AnimationInfo> animations { get; set; } = [];

    /// <summary>
    /// Filled from animations in Awake; clips added to the list afterwards are not found by Play.
    /// </summary>
    public Dictionary<string, List<Sprite>> animationClips { get; private set; } = new(StringComparer.Ordinal);

    public int spriteId { get; private set; }

    public float frameRate { get; set; } = 15f;

    public float perTime { get; private set; }

    public float curTime { get; private set; }

    public bool isLoop { get; set; }

    public bool playOnAwake { get; set; }

    public bool tweenPlay { get; private set; } = true;

    public string ClipName => m_clipName;

    public void Play(string _name)
    {
        // Asking for the current clip again changes nothing, so it does not jump to another frame.
        if (_name == m_clipName)
        {
            return;
        }
        m_clipName = _name;
        // With an unknown name the frames of the previous clip keep running, although ClipName
        // already gives the new name.
        if (animationClips.TryGetValue(_name, out var sprites))
        {
            m_spriteList = sprites;
            // Starts at a random frame, so that several images playing the same clip do not move
            // in step.
            spriteId = sprites.Count > 0 ? GameRandom.Range(0, sprites.Count) : 0;
        }
    }

    /// <summary>
    /// Plays the clip from its first frame, at a speed that fits one pass into the given seconds.
    /// It also restarts the clip that is already current.
    /// </summary>
    public void Play(string _name, float _tweenTime)
    {
        Play(_name);
        spriteId = 0;
        tweenPlay = true;
        if (_tweenTime > 0f && frameRate > 0f)
        {
            // At 15 frames a second 30 frames last 2 seconds; to fit them into 1 second the speed
            // becomes 30 / 15 / 1 = 2. The value stays in force for later clips.
            speed = m_spriteList.Count / frameRate / _tweenTime;
        }
    }

    /// <summary>
    /// Restarts the current clip from its first frame and switches the node on. It fetches the
    /// image and perTime itself, so it does not depend on Awake and picks up a changed frameRate.
    /// </summary>
    public void PlayTween()
    {
        ImageCom = GetComponent<Image>();
        perTime = 1f / frameRate;
        if (m_spriteList.Count > 0 && ImageCom != null)
        {
            ImageCom.Sprite = m_spriteList[0];
        }
        curTime = 0f;
        spriteId = 0;
        tweenPlay = true;
        Node.SetActive(true);
    }

    protected override void Awake()
    {
        foreach (var info in animations)
        {
            // If two clips share a name, the later one wins.
            animationClips[info.name] = info.sprites;
        }
        ImageCom = GetComponent<Image>();
        perTime = 1f / frameRate;
        if (playOnAwake && animations.Count > 0)
        {
            Play(animations[0].name);
        }
    }

    protected override void Update()
    {
        if (m_spriteList.Count == 0 || !tweenPlay)
        {
            return;
        }
        curTime += GameTime.DeltaTime * speed;
        if (curTime <= perTime)
        {
            return;
        }
        // spriteId is the frame to show next and equals the count once the last one has been
        // shown. A clip that does not loop is stopped here, yet the code below still runs, so it
        // comes to rest on its first frame.
        if (spriteId >= m_spriteList.Count)
        {
            spriteId -= m_spriteList.Count;
            if (!isLoop)
            {
                tweenPlay = false;
            }
        }
        if (ImageCom != null)
        {
            ImageCom.Sprite = m_spriteList[spriteId];
        }
        // Time beyond the step is dropped, so at most one frame is shown per Update and a slow
        // game slows the clip down.
        curTime = 0f;
        spriteId++;
    }

    protected override void CopyFrom(Component original)
    {
        var source = (ImageAnimation)original;
        // The copy gets its own list and lookup, so adding a clip to one does not change the
        // other; the frame lists inside are still shared.
        animations = [.. source.animations];
        animationClips = new Dictionary<string, List<Sprite>>(source.animationClips, StringComparer.Ordinal);
    }
}
