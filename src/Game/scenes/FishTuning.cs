using System.Numerics;
using ArcherFish.Game.Content;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Scenes;

/// <summary>The archer fish's tunable values: where it starts, how it swims, aims, shoots and eats, and what it sounds like.</summary>
public sealed record FishTuning(
    Vector3 Start,
    float SwimRate,
    float Size,
    float AimMinAngle,
    float AimMaxAngle,
    float AimSweepSpeed,
    float AimHeight,
    float MuzzleDistance,
    float MouthHeight,
    float MouthRadius,
    ISoundPlayer Sounds)
{
    /// <summary>The fish of the pond and of every map built like it.</summary>
    public static FishTuning Pond => new(
        new Vector3(0f, PondScene.FishDepth, 0f),
        RunTuning.SwimRate,
        RunTuning.FishSize,
        RunTuning.AimMinAngle,
        RunTuning.AimMaxAngle,
        RunTuning.AimSweepSpeed,
        RunTuning.AimHeight,
        RunTuning.MuzzleDistance,
        RunTuning.MouthHeight,
        RunTuning.MouthRadius,
        RunSounds.Fish);
}
