/*
 * Checks the interface sounds twice over: as recipes, by rendering each one and measuring its
 * length and loudness, and in use, by recording the names the result screen plays while it counts
 * a finished run.
 */
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Tests.UI;

[Collection(SharedStateCollection.Name)]
public sealed class HudSoundsTests
{
    /// <summary>
    /// Keeps the names in playing order and drops the pitch, so the checks below say nothing about
    /// pitch.
    /// </summary>
    private sealed class Recording : ISoundPlayer
    {
        public List<string> Played { get; } = [];
        public void Play(string name, float additionalPitch) => Played.Add(name);
    }

    [Fact]
    public void Every_interface_sound_is_short_audible_and_in_the_bank()
    {
        foreach (var name in new[] { HudSounds.Tick, HudSounds.Coin, HudSounds.NewBest, HudSounds.Pop })
            Assert.True(HudSounds.Bank.Contains(name), name);
        foreach (var recipe in new[] { HudSounds.TickRecipe, HudSounds.CoinRecipe, HudSounds.NewBestRecipe, HudSounds.PopRecipe })
        {
            var clip = Engine.Audio.SfxSynthesizer.Render("probe", recipe);
            Assert.InRange(clip.Length, 0.02f, 0.8f);
            int peak = 0;
            // The cast matters: Math.Abs on the short -32768 throws, while as an int it gives
            // 32768, which the range check below then rejects.
            foreach (short sample in clip.Samples) peak = Math.Max(peak, Math.Abs((int)sample));
            // The loudest sample must reach at least 1638, a twentieth of full scale, so a silent
            // recipe fails.
            Assert.InRange(peak, short.MaxValue / 20, short.MaxValue);
        }
    }

    [Fact]
    public void The_count_ticks_rings_each_coin_and_plays_the_fanfare_once_when_the_best_is_passed()
    {
        var sounds = new Recording();
        using var ui = new UIRun(() =>
        {
            GameData.PlayerData.BestScore = 1000;
            GameData.OverallCoins = 0;
        });
        // The recorder has to be in place before the run ends, because the count starts playing
        // sounds right away.
        ui.Result.sounds = sounds;
        ui.StartRun();
        ui.EndRun(3000, 1);

        Assert.Single(sounds.Played, "NewBest");
        // Two bonus coins ring as they are earned; then the run's coin and both bonus coins ring into the total.
        Assert.Equal(2 + 3, sounds.Played.Count(s => s == "Coin"));
        Assert.True(sounds.Played.Count(s => s == "Tick") > 10);
    }
}
