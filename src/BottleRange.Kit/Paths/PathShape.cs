namespace BottleRange.Kit.Paths;

/// <summary>How a path runs between its waypoints.</summary>
public enum PathShape
{
    /// <summary>Straight segments.</summary>
    Linear,
    /// <summary>A smooth curve through every waypoint.</summary>
    CatmullRom,
}

/// <summary>How progress along a path is spread over the move's duration.</summary>
public enum PathEase
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Exponential ease-out: fast at the start, slowing towards the end.</summary>
    ExpoOut,
}

public static class PathEasing
{
    /// <summary>Fraction of the length covered at fraction <paramref name="t"/> of the time.</summary>
    public static float Apply(PathEase ease, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return ease switch
        {
            PathEase.ExpoOut => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            _ => t,
        };
    }
}
