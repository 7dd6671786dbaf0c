using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>Angle helpers in degrees, with the engine's Euler order (z first, then x, then y).</summary>
public static class Angles
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>The angle brought into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>The shortest signed difference from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float Delta(float from, float to)
    {
        var d = Normalize(to - from);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>The rotation that turns by z degrees about z, then x about x, then y about y.</summary>
    public static Quaternion ToQuaternion(Vector3 eulerDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, eulerDegrees.Y * DegToRad) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, eulerDegrees.X * DegToRad) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, eulerDegrees.Z * DegToRad);

    /// <summary>Euler angles of a rotation in the same order as <see cref="ToQuaternion"/>, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var r02 = 2f * (x * z + y * w);
        var r12 = 2f * (y * z - x * w);
        var r22 = 1f - 2f * (x * x + y * y);
        var r10 = 2f * (x * y + z * w);
        var r11 = 1f - 2f * (x * x + z * z);
        var r00 = 1f - 2f * (y * y + z * z);
        var r20 = 2f * (x * z - y * w);
        var sinX = Math.Clamp(-r12, -1f, 1f);
        float ex, ey, ez;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ex = MathF.Asin(sinX);
            ey = MathF.Atan2(r02, r22);
            ez = MathF.Atan2(r10, r11);
        }
        else
        {
            ex = MathF.Asin(sinX);
            ey = MathF.Atan2(-r20, r00);
            ez = 0f;
        }
        return new Vector3(Clean(ex * RadToDeg), Clean(ey * RadToDeg), Clean(ez * RadToDeg));
    }

    // Rounds away the float noise of a round trip so that set-then-read gives back whole angles.
    private static float Clean(float degrees)
    {
        var a = Normalize(degrees);
        var nearest = MathF.Round(a);
        if (MathF.Abs(a - nearest) < 1e-4f) a = nearest;
        return a >= 360f ? 0f : a;
    }
}
