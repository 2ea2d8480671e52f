using System.Numerics;

namespace Stremora.Engine.Scene;

/// <summary>Frame-by-frame smoothing toward a moving target.</summary>
public static class Damping
{
    /// <summary>
    /// Critically damped spring toward <paramref name="target"/>: reaches it in about <paramref name="smoothTime"/>
    /// seconds without overshooting. <paramref name="velocity"/> carries the spring's state between frames.
    /// No speed limit.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // A paused frame moves nothing (and must not divide by it below).
        if (!(deltaTime > 0f))
        {
            return current;
        }

        if (!(smoothTime > 0.0001f))
        {
            smoothTime = 0.0001f;
        }

        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);

        // Passing the target means arriving: stop there.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    /// <summary><see cref="SmoothDamp(float, float, ref float, float, float)"/> on each component.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    /// <summary>a + (b − a) × t per component, t clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Normalised linear interpolation of two orientations (the short way round), t clamped to 0..1.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, Math.Clamp(t, 0f, 1f)));
}
