using System.Numerics;

namespace Keshara.Engine.Objects;

/// <summary>Float helpers the game's numbers are written against.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;

    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0, 1);

    /// <summary>From <paramref name="a"/> to <paramref name="b"/>, with <paramref name="t"/> clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>Where <paramref name="value"/> lies from <paramref name="a"/> to <paramref name="b"/>, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0 : Clamp01((value - a) / (b - a));

    /// <summary><paramref name="t"/> wrapped into 0..<paramref name="length"/>, negative values included.</summary>
    public static float Repeat(float t, float length) => Clamp(t - (MathF.Floor(t / length) * length), 0, length);

    /// <summary>Goes from 0 up to <paramref name="length"/> and back down as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length) => length - MathF.Abs(Repeat(t, length * 2) - length);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var offset = target - current;
        var distance = offset.Length();
        return distance <= maxDistance || distance == 0 ? target : current + (offset / distance * maxDistance);
    }

    /// <summary>Rounds to the nearest integer, halves to the even one (2.5 → 2, 3.5 → 4).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    /// <summary>Equal up to float noise: a relative tolerance of 1e-6, or a few float epsilons near zero.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>The rotation of Euler angles in degrees: about z first, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg2Rad);

    /// <summary>The Euler angles of <paramref name="rotation"/> in degrees, each in [0, 360); the inverse of <see cref="Euler"/>.</summary>
    public static Vector3 EulerAngles(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        var (x, y, z, w) = (q.X, q.Y, q.Z, q.W);

        // Entries of the rotation matrix for column vectors, M = Ry · Rx · Rz.
        var m12 = 2 * ((y * z) - (x * w));
        var sinX = Clamp(-m12, -1, 1);
        var pitch = MathF.Asin(sinX);
        float yaw;
        float roll;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            yaw = MathF.Atan2(2 * ((x * z) + (y * w)), 1 - (2 * ((x * x) + (y * y))));
            roll = MathF.Atan2(2 * ((x * y) + (z * w)), 1 - (2 * ((x * x) + (z * z))));
        }
        else
        {
            // Looking straight up or down: only y and z together are known, so z is taken as 0.
            yaw = MathF.Atan2(-2 * ((x * z) - (y * w)), 1 - (2 * ((y * y) + (z * z))));
            roll = 0;
        }

        return new Vector3(Degrees360(pitch), Degrees360(yaw), Degrees360(roll));
    }

    private static float Degrees360(float radians)
    {
        var degrees = Repeat(radians * Rad2Deg, 360);
        return degrees >= 360 ? 0 : degrees;
    }
}
