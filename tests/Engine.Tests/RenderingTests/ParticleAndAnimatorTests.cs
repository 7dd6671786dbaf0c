/*
 * Checks the timing of particle systems and the state changes of the sprite animator. Each test
 * runs a headless host with a fixed step of 0.1 s, so expected times can be counted in steps. The
 * particle tests share a helper that returns a stopped one-burst effect, which they start with
 * Play and then advance by stepping.
 */
using System.Numerics;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Animation;
using ArcherFish.Engine.Rendering.Particles;

namespace ArcherFish.Engine.Tests.RenderingTests;

public class ParticleAndAnimatorTests
{
    /// <summary>
    /// With no steady rate, the burst is the only source of particles, and equal lifetime bounds
    /// make them all die at the same age. That lets tests expect exact counts.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime, float duration = 0.5f)
    {
        var fx = new GameObject("fx").AddComponent<ParticleSystem>();
        var s = fx.Settings;
        s.PlayOnAwake = false;
        s.Looping = false;
        s.Duration = duration;
        s.RateOverTime = 0f;
        s.Bursts.Add(new ParticleBurst(0f, count));
        s.StartLifetime = new MinMax(lifetime, lifetime);
        fx.StopAndClear(); // it woke with the default settings, which play on awake
        return fx;
    }

    [Fact]
    public void A_burst_plays_for_its_duration_and_stays_playing_until_its_last_particle_dies()
    {
        var host = new HeadlessHost(0.1f);
        var fx = Burst(12, lifetime: 1f);
        host.Step();
        // A step without Play shows that the helper really stopped the effect.
        Assert.False(fx.IsPlaying);

        fx.Play();
        host.Step();
        Assert.True(fx.IsPlaying && fx.IsEmitting);
        Assert.Equal(12, fx.ParticleCount);
        Assert.Equal(0.1f, fx.Time, 3);
        Assert.Equal(0.5f, fx.Duration);

        // Six steps have now run, 0.6 s in all: past the duration of 0.5 s but short of the
        // lifetime of 1 s.
        host.Step(5);
        Assert.False(fx.IsEmitting);             // the duration is over and it does not loop
        Assert.True(fx.IsPlaying);               // but its particles still fly
        Assert.Equal(12, fx.ParticleCount);

        // Twelve steps make 1.2 s, which is beyond the particles' lifetime.
        host.Step(6);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_while_stop_and_clear_and_deactivating_remove_them()
    {
        var host = new HeadlessHost(0.1f);
        var fx = Burst(5, lifetime: 2f);
        fx.Play();
        host.Step();
        fx.Stop();
        host.Step();
        // Only about 0.2 s of the 2 s lifetime has passed, so a missing particle would have been
        // removed by Stop and not by age.
        Assert.Equal(5, fx.ParticleCount);
        Assert.True(fx.IsPlaying);

        fx.StopAndClear();
        Assert.False(fx.IsPlaying);

        fx.Play();
        host.Step();
        // No step follows before the checks, so deactivating has to clear the particles at once.
        fx.GameObject.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Game_time_effects_freeze_with_the_time_scale_and_real_time_ones_do_not()
    {
        var host = new HeadlessHost(0.1f);
        var game = Burst(3, lifetime: 10f, duration: 5f);
        var real = Burst(3, lifetime: 10f, duration: 5f);
        real.Settings.UnscaledTime = true;
        game.Play();
        real.Play();
        host.Step();
        // The time scale is static and would carry over into other tests, hence the reset in the
        // finally block even when an assertion fails.
        Time.TimeScale = 0f;
        try
        {
            host.Step(10);
            // The game-time effect keeps the 0.1 s of its one step before the freeze, while the
            // other adds ten more steps: 0.1 + 10 * 0.1 = 1.1.
            Assert.Equal(0.1f, game.Time, 3);
            Assert.Equal(1.1f, real.Time, 3);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_animator_plays_frames_at_the_clip_rate_and_a_trigger_moves_it_on_once()
    {
        var host = new HeadlessHost(0.1f);
        var texture = new TextureHandle(1);
        // Frames are cells 16 pixels wide in a strip of 64, so i may run from 0 to 3.
        Sprite Frame(int i) => new($"f{i}", texture, new Vector2(64, 16), new RectF(i * 16, 0, 16, 16), new Vector2(0.5f, 0.5f));
        var controller = new AnimatorController();
        controller.AddParameter("Hit", AnimatorParameterKind.Trigger);
        controller.AddParameter("Dead", AnimatorParameterKind.Bool);
        var fly = controller.AddState("Fly", new SpriteClip("Fly", [Frame(0), Frame(1)], 5f));
        var hit = controller.AddState("Hit", new SpriteClip("Hit", [Frame(2)], 1f, loop: false));
        var dead = controller.AddState("Dead", new SpriteClip("Dead", [Frame(3)], 1f, loop: false));
        controller.AddTransition(fly, hit, new AnimatorCondition("Hit", AnimatorConditionMode.If));
        // The way back waits for the same trigger as the way in. A trigger that stayed set after
        // its first use would send the animator back to "Fly".
        controller.AddTransition(hit, fly, new AnimatorCondition("Hit", AnimatorConditionMode.If));
        // A null source state makes this transition available from any state.
        controller.AddTransition(null, dead, new AnimatorCondition("Dead", AnimatorConditionMode.If));

        var bee = new GameObject("bee");
        var renderer = bee.AddComponent<SpriteRenderer>();
        var animator = bee.AddComponent<Animator>();
        animator.Controller = controller;
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            seen.Add(renderer.Sprite!.Name);
        }
        Assert.Equal(["f0", "f1", "f1", "f0", "f0"], seen); // 0.2 s a frame, shown after each 0.1 s step

        animator.SetTrigger("Hit");
        // One step is enough to enter "Hit"; the others give a trigger that was still set the
        // chance to lead out again.
        host.Step(3);
        Assert.Equal("Hit", animator.CurrentStateName); // the trigger was used up, so it did not bounce straight back
        Assert.Equal("f2", renderer.Sprite!.Name);

        animator.SetBool("Misspelt", true);              // an unknown parameter is reported, not thrown
        animator.SetBool("Dead", true);
        host.Step();
        Assert.Equal("Dead", animator.CurrentStateName);
        // "Dead" is still true during these steps, so the condition of the any-state transition
        // keeps being met.
        host.Step(3);
        Assert.Equal("Dead", animator.CurrentStateName); // any-state transitions never re-enter the state they lead to
    }
}
