/*
 * Checks the generated tunes of the two hidden maps against the scores they are rendered from.
 * Each theory case passes a tune's name to Tune, which pairs the clip with its score, and the test
 * then reads the clip's length and raw samples.
 */
using ArcherFish.Engine.Audio;
using ArcherFish.Game.Content.Maps;
using ArcherFish.Game.Content.Sound;

namespace ArcherFish.Game.Tests.Maps;

/// <summary>The hidden maps' tunes, checked by their samples.</summary>
public sealed class MapMusicTests
{
    public static TheoryData<string> Tunes => [MapMusic.CaveName, MapMusic.MangroveName];

    private static (AudioClip Clip, MusicScore Score) Tune(string name) =>
        name == MapMusic.CaveName ? (MapMusic.Cave(), MapMusic.CaveTheme) : (MapMusic.Mangrove(), MapMusic.MangroveTheme);

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Each_map_tune_loops_its_whole_score_is_heard_and_is_not_the_menu_tune(string name)
    {
        var (clip, score) = Tune(name);
        // The voice with the most notes sets the length, since notes are separated by spaces and
        // each takes one step.
        int steps = score.Voices.Max(v => v.Notes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(steps * score.StepSeconds, clip.Length, 1);
        Assert.Contains(clip.Samples, s => Math.Abs((int)s) > 1000);
        // A sample at either limit of a short would mean the mix of voices had reached full scale,
        // so even one fails the test.
        Assert.DoesNotContain(clip.Samples, s => s is short.MinValue or short.MaxValue);
        Assert.NotEqual(GameSounds.Clip(GameSounds.MenuMusic)!.Samples.Length, clip.Samples.Length);
        // Asking again must return the same clip object, not a newly rendered one.
        Assert.Same(clip, Tune(name).Clip);
    }
}
