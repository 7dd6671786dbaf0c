using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>
/// One ripple ring: it swells and shrinks twice, the second swell weaker, while it runs along the water, and is gone
/// a quarter second after its life.
/// </summary>
public sealed class WaveParticle : Behaviour
{
    public float Speed;
    public float Life;
    public float MaxSize;
    public float MinSize;
    public float CurrentTime;

    private float inc;
    private float dec;

    /// <summary>Called when the ripple's life is over; without it the ripple's object is destroyed.</summary>
    public Action<WaveParticle>? Finished;

    public void SetWave(float speed, float life, float maxSize, float minSize)
    {
        Tween.Kill(Transform);
        Transform.LocalScale = new System.Numerics.Vector3(minSize);
        Speed = speed;
        Life = life;
        MaxSize = maxSize;
        MinSize = minSize;
        CurrentTime = 0f;
        inc = 0.25f * life;
        dec = 0.75f * life;
        Tween.Scale(Transform, MaxSize, inc * 0.65f);
        Tween.Scale(Transform, MinSize, dec * 0.65f).SetDelay(inc).OnComplete(this, static wave => wave.SecondSwell());
        Life = life + 0.25f;
    }

    private void SecondSwell()
    {
        Tween.Scale(Transform, MaxSize * 0.65f, inc * 0.35f).SetDelay(0.125f);
        Tween.Scale(Transform, MinSize, dec * 0.35f).SetDelay(inc * 0.35f + 0.125f);
    }

    protected override void Update()
    {
        if (CurrentTime >= Life)
        {
            Tween.Kill(Transform);
            if (Finished is null) GameObject.Destroy(GameObject);
            else Finished(this);
            return;
        }
        float dt = Time.DeltaTime;
        CurrentTime += dt;
        Transform.Position += Transform.Right * (Speed * dt);
    }
}
