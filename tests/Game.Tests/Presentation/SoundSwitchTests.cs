/*
 * Plays a bot-driven headless run twice, once with the sound and music switches on and once with
 * both off, and checks what is heard. Two measures work together: the silent device counts the
 * sounds started, and AudibleSources samples the sources that are playing. With the switches off
 * both must stay empty.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Tests.Run;

namespace ArcherFish.Game.Tests.Presentation;

/// <summary>Every sound of a run goes through the settings' switches: shots, hits, splashes, eating, creatures, the HUD and the water.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SoundSwitchTests : IDisposable
{
    private readonly List<AudioSource> sources = [];

    public void Dispose() => Settings.LoadSwitches();

    /// <summary>The names of the clips sources play audibly now (looping ambience, music, records on a source).</summary>
    private List<string> AudibleSources()
    {
        SceneManager.FindObjectsOfType(sources);
        // A source that plays without a clip is listed as "?", so it still breaks the silent case.
        var audible = sources.Where(s => s.IsPlaying && s.Volume > 0f && !s.Mute).Select(s => s.Clip?.Name ?? "?").ToList();
        sources.Clear();
        return audible;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_with_both_switches_off_starts_no_sound_and_with_them_on_it_is_heard(bool switchesOn)
    {
        using var backend = new BotBackend();
        // Stored before the session is made, so the run begins with the switches in this state.
        Application.Preferences.SetInts((Settings.SoundOnKey, switchesOn ? 1 : 0), (Settings.MusicOnKey, switchesOn ? 1 : 0));
        using var session = new HeadlessRuns.Session(backend.Client, seed: 5, index: 0);
        Assert.True(session.Started);
        var device = Assert.IsType<SilentAudioDevice>(AudioSystem.Device);
        int startsBefore = device.StartCount;
        var heard = new HashSet<string>(AudibleSources());

        // Lasts at most 2400 frames, less if the run ends; sources are sampled every 30th frame.
        for (int i = 0; i < 60 * 40 && session.StepFrame(); i++)
        {
            if (i % 30 == 0) heard.UnionWith(AudibleSources());
        }

        int started = device.StartCount - startsBefore;
        if (switchesOn)
        {
            Assert.True(started > 10, $"only {started} sounds started in a run with sound on");
            Assert.NotEmpty(heard);
        }
        else
        {
            Assert.Equal(0, started);
            Assert.Empty(heard);
        }
    }
}
