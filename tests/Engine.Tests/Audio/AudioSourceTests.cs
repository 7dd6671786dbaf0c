/*
 * Tests audio timing, panning and global settings against a silent device, so no sound card is
 * needed. Time moves only when the host steps, 0.01 s at a time in the tests built on Setup, which
 * turns clip lengths into exact frame counts. AudioSystem holds the device, volume and mute
 * statically; Setup installs a new device so that sounds from an earlier test are not counted.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using ArcherFish.Engine.Audio;

namespace ArcherFish.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Sustain and decay add up to 0.5 s, or 50 steps of 0.01 s; the frame counts in the tests rest
    /// on this.
    /// </summary>
    private static readonly AudioClip Splash = SfxSynthesizer.Render("Splash", new SfxParameters { Wave = Waveform.Noise, Frequency = 3000f, Sustain = 0.3f, Decay = 0.2f });

    /// <summary>
    /// Applies configure before the first step, so the source enters its first frame with its final
    /// settings. It returns without having played anything.
    /// </summary>
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "AudioSystem.Use owns the device and disposes the one it replaces.")]
    private static (HeadlessHost Host, AudioSource Source) Setup(Action<AudioSource>? configure = null)
    {
        var host = new HeadlessHost(0.01f);
        AudioSystem.Use(new SilentAudioDevice());
        var source = new GameObject("Fish").AddComponent<AudioSource>();
        source.Clip = Splash;
        configure?.Invoke(source);
        host.Step();
        return (host, source);
    }

    /// <summary>
    /// Steps until the source stops and returns the number of frames. The cap keeps a sound that
    /// never ends from hanging the test; max is then the result.
    /// </summary>
    private static int FramesUntilSilent(HeadlessHost host, AudioSource source, int max = 1000)
    {
        int frames = 0;
        while (source.IsPlaying && frames < max)
        {
            host.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// 0.5 s at pitch 1 is 50 frames, and pitch 2 halves it to 25. One frame either way is allowed
    /// for rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(2f, 25)]
    public void Is_playing_lasts_the_clips_length_at_its_pitch_without_a_sound_card(float pitch, int frames)
    {
        var (host, source) = Setup(s => s.Pitch = pitch);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.InRange(FramesUntilSilent(host, source), frames - 1, frames + 1);
    }

    [Fact]
    public void A_loop_plays_on_until_stopped_and_disabling_stops_it()
    {
        var (host, source) = Setup(s => s.Loop = true);
        source.Play();
        host.Step(300);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        // Played again so that deactivating the object is tested on a sounding source, not on one
        // already silenced by Enabled.
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_outlives_its_object()
    {
        var (host, source) = Setup();
        _ = new GameObject("Music").AddComponent<AudioSource>(); // keeps the audio clock running
        source.PlayOneShot(Splash);
        GameObject.Destroy(source.GameObject);
        // 10 steps reach 0.1 s, well inside the 0.5 s clip, though its object is gone; 45 more
        // reach 0.55 s, just past its end.
        host.Step(10);
        var device = (SilentAudioDevice)AudioSystem.Device;
        Assert.Equal(1, device.PlayingCount);
        host.Step(45);
        Assert.Equal(0, device.PlayingCount);
    }

    /// <summary>
    /// Half the view is 5 * 16 / 9 = 8.8889 units wide. Pan is x over that, held to 1 and scaled by
    /// blend: -4.4444 gives -0.5, times 0.5 is -0.25. Loudness falls only beyond the edge: 13.3333
    /// is 4.4444 past it and gives 0.5, while 30 is far enough out for silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]      // centre of the view
    [InlineData(8.8889f, 1f, 1f, 1f)] // right edge of a 16:9 view 10 units tall
    [InlineData(-4.4444f, 0.5f, -0.25f, 1f)]
    [InlineData(13.3333f, 1f, 1f, 0.5f)] // half a view width beyond the edge
    [InlineData(30f, 1f, 1f, 0f)]
    [InlineData(30f, 0f, 0f, 1f)]     // flat sounds ignore the place
    public void Spatial_sounds_pan_and_fade_with_their_place_in_the_view(float x, float blend, float pan, float loudness)
    {
        _ = new HeadlessHost();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        AudioSystem.Spatial(new Vector3(x, 0f, 0f), blend, out float p, out float a);
        Assert.Equal(pan, p, 2);
        Assert.Equal(loudness, a, 2);
    }

    [Fact]
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "AudioSystem.Use owns the device and disposes the one it replaces.")]
    public void Master_volume_and_mute_carry_over_to_a_new_device()
    {
        _ = new HeadlessHost();
        AudioSystem.Use(new SilentAudioDevice());
        AudioSystem.MasterVolume = 0.3f;
        AudioSystem.Muted = true;
        // The new device is given no settings here, so the values checked next can only have come
        // from AudioSystem.
        AudioSystem.Use(new SilentAudioDevice());
        Assert.Equal(0.3f, AudioSystem.Device.MasterVolume);
        Assert.True(AudioSystem.Device.Muted);
        // Both settings are static and would otherwise colour later tests.
        AudioSystem.Muted = false;
        AudioSystem.MasterVolume = 1f;
    }
}
