using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Presentation;

/// <summary>Turns a loading mark steadily in real time, so it keeps turning in slow motion.</summary>
public sealed class LoadingSpinner : Behaviour
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float degreesPerSecond = -240f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + degreesPerSecond * Time.UnscaledDeltaTime);
    }
}
