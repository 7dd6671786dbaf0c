/*
 * Cycles a renderer through the frames of one chosen animation. Play picks the animation and
 * resets the frame index, frame count and timer; Update then advances them, and both end in Show,
 * which puts the current frame on the renderer. Awake looks for the renderer before Start plays
 * anything, because Show silently does nothing without one.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.World;

/// <summary>Flips a sprite through the frames of one of its named animations; every animation loops.</summary>
public sealed class SpriteAnimation : Behaviour
{
    public SpriteRenderer? sprite;
    public List<SpriteAnimationData> animations = [];
    public string defaultAnimation = "";

    public SpriteAnimationData? activeAnimation;
    public int currentFrame;
    public int maxFrame;
    public float timer;

    protected override void Awake() => sprite ??= GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        if (defaultAnimation.Length > 0) Play(defaultAnimation);
        else if (animations.Count > 0) Play(animations[0].name);
    }

    /// <summary>Starts the named animation from its starting frame; an unknown name keeps what plays (or plays the first).</summary>
    public void Play(string name)
    {
        SpriteAnimationData? found = null;
        for (int i = 0; i < animations.Count; i++)
        {
            if (string.Equals(animations[i].name, name, StringComparison.Ordinal))
            {
                found = animations[i];
                break;
            }
        }
        if (found is null)
        {
            if (activeAnimation is not null || animations.Count == 0) return;
            found = animations[0];
        }
        activeAnimation = found;
        currentFrame = found.startingFrame;
        // Taken once per play: Update wraps by this count, while Show checks the index against the
        // array itself.
        maxFrame = found.sprites.Length;
        timer = 0f;
        Show();
    }

    protected override void Update()
    {
        if (activeAnimation is null || maxFrame == 0) return;
        timer += Time.DeltaTime;
        if (timer < activeAnimation.secondsPerFrame) return;
        // Time beyond the threshold is dropped and an update moves one frame at most: at 0.1 s per
        // frame with 0.06 s updates, the flip comes every 0.12 s.
        timer = 0f;
        currentFrame++;
        if (currentFrame >= maxFrame) currentFrame = 0;
        Show();
    }

    private void Show()
    {
        if (sprite is null || activeAnimation is null) return;
        var frames = activeAnimation.sprites;
        if (currentFrame >= 0 && currentFrame < frames.Length) sprite.Sprite = frames[currentFrame];
    }
}
