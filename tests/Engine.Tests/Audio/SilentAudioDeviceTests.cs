/*
 * Checks that SilentAudioDevice keeps playback time without any sound output. Time moves only when
 * a test calls Update, so the tests control the clock and need no real waiting. FramesPlaying
 * drives that clock in steps of 0.01 s and counts them.
 */
using ArcherFish.Engine.Audio;

namespace ArcherFish.Engine.Tests.Audio;

public class SilentAudioDeviceTests
{
    private static readonly AudioClip HalfSecond = new("half", new short[AudioClip.DefaultSampleRate / 2]);

    /// <summary>
    /// The count stops at maxFrames, so a voice that never ends still lets the test finish.
    /// </summary>
    private static int FramesPlaying(IAudioDevice device, IAudioVoice voice, int maxFrames)
    {
        int frames = 0;
        while (voice.IsPlaying && frames < maxFrames)
        {
            device.Update(0.01f);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Frames are clip length / pitch / step: 0.5 / 2 / 0.01 = 25. One frame either way allows for
    /// rounding in the summed time.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(2f, 25)]
    [InlineData(0.5f, 100)]
    public void A_voice_plays_for_the_clips_length_at_its_pitch(float pitch, int frames)
    {
        using var device = new SilentAudioDevice();
        var voice = device.CreateVoice();
        voice.Clip = HalfSecond;
        voice.Pitch = pitch;
        voice.Play();
        Assert.InRange(FramesPlaying(device, voice, 1000), frames - 1, frames + 1);
    }

    [Fact]
    public void A_looping_voice_keeps_playing_and_wraps()
    {
        using var device = new SilentAudioDevice();
        var voice = device.CreateVoice();
        voice.Clip = HalfSecond;
        voice.Loop = true;
        voice.Play();
        // Reaching the cap means 10 s of playing, twenty times the clip's length.
        Assert.Equal(1000, FramesPlaying(device, voice, 1000));
        Assert.InRange(voice.Time, 0f, 0.5f);
    }

    [Fact]
    public void Muting_keeps_time_and_changing_the_clip_stops()
    {
        using var device = new SilentAudioDevice { Muted = true };
        var voice = device.CreateVoice();
        voice.Play(); // no clip yet: nothing happens
        Assert.False(voice.IsPlaying);
        voice.Clip = HalfSecond;
        voice.Play();
        device.Update(0.2f);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.2f, voice.Time, 3);
        // Playing again while already playing restarts from zero.
        voice.Play();
        Assert.Equal(0f, voice.Time);
        voice.Clip = new AudioClip("other", new short[100]);
        Assert.False(voice.IsPlaying);
        // The Play without a clip does not count; the first real start and the restart do.
        Assert.Equal(2, device.StartCount);
    }
}
