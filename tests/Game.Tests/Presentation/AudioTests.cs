/*
 * Checks the synthesized sounds, the replay rule, the on and off switches, the pitch range and the
 * music player without making a noise. The constructor installs a silent device and turns both
 * static switches on, so each test starts alike; Dispose loads the stored switches again. Time
 * moves only when a test steps the host, which lets it compare playback positions and start counts
 * exactly.
 */
using System.Diagnostics.CodeAnalysis;
using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Game.Content.Sound;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Presentation;

[Collection(SharedStateCollection.Name)]
public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost host = new();

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "AudioSystem.Use owns the device and disposes the one it replaces.")]
    public AudioTests()
    {
        AudioSystem.Use(new SilentAudioDevice());
        Settings.SoundOn = true;
        Settings.MusicOn = true;
    }

    /// <summary>
    /// The controller is added while its object is inactive, so it finds its sounds when it wakes;
    /// after that each sound has the source that the tests read.
    /// </summary>
    private static SoundController Player(params Sound[] sounds)
    {
        var go = new GameObject("Player");
        go.SetActive(false);
        var player = go.AddComponent<SoundController>();
        player.sounds = [.. sounds];
        go.SetActive(true);
        return player;
    }

    [Fact]
    public void Every_sound_the_game_asks_for_is_synthesized()
    {
        foreach (var name in GameSounds.GlobalNames.Concat(GameSounds.ObjectNames).Append(GameSounds.MenuMusic))
        {
            var clip = GameSounds.Clip(name);
            Assert.NotNull(clip);
            Assert.True(clip.Length > 0.03f, $"{name} is {clip.Length} s long");
            // At least one sample must be clearly audible, so a silent clip fails. The cast to int
            // matters for a 16-bit sample of -32768, whose absolute value does not fit a short and
            // would make Math.Abs throw.
            Assert.Contains(clip.Samples, s => Math.Abs((int)s) > 1000);
        }
        Assert.Null(GameSounds.Clip("NoSuchSound"));
    }

    [Fact]
    public void The_switches_gate_effects_and_music_apart()
    {
        var effect = Sound.Synthesized("Hit");
        var music = Sound.Synthesized("Map");
        // The type decides which switch applies, so with only SoundOn off the effect stays quiet
        // and the music plays.
        music.soundType = SoundType.BGM;
        Player(effect, music);
        Settings.SoundOn = false;
        effect.Play(0f);
        music.Play(0f);
        Assert.False(effect.source!.IsPlaying);
        Assert.True(music.source!.IsPlaying);
    }

    [Fact]
    public void A_sound_still_playing_is_not_restarted_unless_it_replays()
    {
        var swim = Sound.Synthesized("Swim", replayWhenCalled: false);
        Player(swim);
        swim.Play(0f);
        host.Step(3);
        float into = swim.source!.Time;
        swim.Play(0f);
        // A restart would put the position back to zero instead of leaving it where three frames
        // had brought it.
        Assert.Equal(into, swim.source.Time);
    }

    [Fact]
    public void A_shared_record_plays_one_shots_by_the_same_replay_rule_and_switch()
    {
        var device = Assert.IsType<SilentAudioDevice>(AudioSystem.Device);
        var swim = Sound.Synthesized("Swim", replayWhenCalled: false);
        var shared = new SharedSounds().Add(swim);
        shared.Play("Swim", 0f);
        shared.Play("Swim", 0f);
        Assert.Equal(1, device.StartCount);
        // Stepping past the clip's end frees the record, so the next call counts as a new start.
        host.StepSeconds(swim.clips[0].Length + 0.05f);
        shared.Play("Swim", 0f);
        Assert.Equal(2, device.StartCount);

        Settings.SoundOn = false;
        // The earlier shot has ended by now, so only the switch can explain why the count stays at
        // 2.
        host.StepSeconds(swim.clips[0].Length + 0.05f);
        shared.Play("Swim", 0f);
        shared.PlayFromDestroyed("Swim", default);
        Assert.Equal(2, device.StartCount);
    }

    [Fact]
    public void Pitch_is_drawn_from_the_range_plus_the_extra()
    {
        var hit = Sound.Synthesized("Hit", minPitch: 0.9f, maxPitch: 1.1f);
        Player(hit);
        // The pitch is random, so it is drawn many times. The bounds are 0.9 + 0.2 = 1.1 and 1.1 +
        // 0.2 = 1.3, with a little room for rounding.
        for (int i = 0; i < 50; i++)
        {
            hit.Play(0.2f);
            Assert.InRange(hit.source!.Pitch, 1.1f - 1e-5f, 1.3f + 1e-5f);
        }
    }

    [Fact]
    public void The_current_music_is_not_restarted()
    {
        var go = new GameObject("Music");
        var bgm = go.AddComponent<BGMManager>();
        var clip = GameSounds.Clip(GameSounds.MenuMusic)!;
        bgm.Play(clip);
        host.Step(5);
        float into = bgm.audioSource!.Time;
        bgm.Play(clip);
        Assert.Equal(into, bgm.audioSource.Time);
        bgm.Mute(true);
        Assert.Equal(0f, bgm.audioSource.Volume);
        bgm.Mute(false);
        Assert.Equal(bgm.defaultVolume, bgm.audioSource.Volume);
    }

    public void Dispose() => Settings.LoadSwitches();
}
