using ArcherFish.Engine;

namespace ArcherFish.Game.Archer;

/// <summary>A timed effect on the fish: active for <see cref="timeSpan"/> seconds of game time once started.</summary>
public class Effect : Behaviour
{
    public string effectID = "";

    /// <summary>How long the effect lasts once started; set by whoever starts it.</summary>
    public float timeSpan;

    public float timeSpanned;
    public bool active;

    /// <summary>Starts (or restarts) the effect's clock.</summary>
    public virtual void InitiateEffect()
    {
        timeSpanned = 0f;
        active = true;
    }

    protected override void Update()
    {
        timeSpanned += Time.DeltaTime;
        if (timeSpanned >= timeSpan)
        {
            timeSpanned = 0f;
            active = false;
        }
    }
}
