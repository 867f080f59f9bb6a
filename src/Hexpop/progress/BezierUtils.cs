using System.Numerics;

namespace Hexpop.Progress;

/// <summary>The curved paths that rewards fly along: a quadratic curve from a start bent towards a control point.</summary>
public static class BezierUtils
{
    /// <summary>The point at t (0 to 1) of the quadratic curve from p0 to p2 bent towards p1.</summary>
    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>segmentNum points along the curve, the start left out and the end point last; none for a count below 1.</summary>
    public static Vector3[] GetBeizerList(Vector3 startPoint, Vector3 controlPoint, Vector3 endPoint, int segmentNum)
    {
        if (segmentNum < 1) return [];
        var points = new Vector3[segmentNum];
        for (var i = 1; i <= segmentNum; i++)
            points[i - 1] = CalculateCubicBezierPoint(i / (float)segmentNum, startPoint, controlPoint, endPoint);
        return points;
    }
}
