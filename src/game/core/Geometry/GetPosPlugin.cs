using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>A line through two points, with a x + b y + c = 0 on it.</summary>
public sealed record LineAB(Vector2 pA, Vector2 pB, float a, float b, float c);

public enum TypeXY
{
    X = 0,
    Y = 1,
}

/// <summary>
/// Plane geometry and curve sampling. Points are (x, y, z); sampling works in the plane and writes z = 0
/// on the points it creates. Every tolerance is <see cref="epsilon"/>.
/// </summary>
public static partial class GetPosPlugin
{
    /// <summary>The answer for "no intersection".</summary>
    public static readonly Vector2 pNull = new(-10000, 10000);

    public const float epsilon = 0.01f;

    /// <summary>Bezier step of the evenly spaced overloads, before resampling.</summary>
    private const float BezierPreStep = 0.008f;

    /// <summary>The point g beyond B on the ray from A through B; (0, 0) when A equals B.</summary>
    public static Vector2 GetPosOutAB(Vector3 A, Vector3 B, float g)
    {
        var a = new Vector2(A.X, A.Y);
        var b = new Vector2(B.X, B.Y);
        var length = Vector2.Distance(a, b);
        return length == 0 ? Vector2.Zero : a + (b - a) * ((length + g) / length);
    }

    public static List<Vector3> GetLisPosBezier(Vector3[] _arrPosToDraw, float _smoothPoint)
    {
        var points = new List<Vector3>();
        if (_smoothPoint <= 0)
        {
            return points;
        }
        for (var t = 0f; t <= 1f; t += _smoothPoint)
        {
            points.Add(B(t, _arrPosToDraw));
        }
        points.Add(B(1f, _arrPosToDraw));
        return points;
    }

    public static void GetLisPosBezier(Vector3[] _arrPosToDraw, ref List<Vector3> _lisPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPointSmootAndLisAngleEachPoint(GetLisPosBezier(_arrPosToDraw, BezierPreStep), out _lisPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosBezier(List<Vector3> _lisPosToDraw, ref List<Vector3> _lisPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPosBezier(_lisPosToDraw.ToArray(), ref _lisPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosBezier(Vector3[] _arrPosToDraw, ref List<Vector3> _lisPosOut, ref List<float> _lisAngleEachPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPointSmootAndLisAngleEachPoint(GetLisPosBezier(_arrPosToDraw, BezierPreStep), out _lisPosOut, out _lisAngleEachPosOut, _smooth, _isMoveRacing);

    public static void GetLisPosBezier(List<Vector3> _lisPosToDraw, ref List<Vector3> _lisPosOut, ref List<float> _lisAngleEachPosOut, float _smooth, bool _isMoveRacing) =>
        GetLisPosBezier(_lisPosToDraw.ToArray(), ref _lisPosOut, ref _lisAngleEachPosOut, _smooth, _isMoveRacing);

    /// <summary>
    /// The curve point at <paramref name="_t"/>. Its degree is the number of control points and the first
    /// point is counted twice: the curve leaves it with zero speed. Callers rely on that shape.
    /// </summary>
    public static Vector3 B(float _t, Vector3[] _P)
    {
        var n = _P.Length;
        var sum = Vector3.Zero;
        for (var i = 0; i <= n; i++)
        {
            var weight = C(n, i) * MathF.Pow(1 - _t, n - i) * MathF.Pow(_t, i);
            sum += weight * _P[Math.Max(i - 1, 0)];
        }
        return sum;
    }

    /// <summary>The binomial coefficient in 32-bit integers: exact for n up to 12.</summary>
    public static int C(int _n, int _i) => Factorial(_n) / (Factorial(_i) * Factorial(_n - _i));

    public static int Factorial(int _n)
    {
        var product = 1;
        for (var k = 2; k <= _n; k++)
        {
            product = unchecked(product * k);
        }
        return product;
    }

    /// <summary>Resamples a polyline into points one step apart along each segment.</summary>
    public static void GetLisPointSmootAndLisAngleEachPoint(List<Vector3> _lisPointMove, out List<Vector3> _lisPosOut, float _smootPoitMove, bool _isMoveRacing) =>
        Resample(_lisPointMove, out _lisPosOut, null, _smootPoitMove, _isMoveRacing);

    /// <summary>As the other overload, with one heading angle in degrees per output point.</summary>
    public static void GetLisPointSmootAndLisAngleEachPoint(List<Vector3> _lisPointMove, out List<Vector3> _lisPosOut, out List<float> _lisAngleEachPosOut, float _smootPoitMove, bool _isMoveRacing)
    {
        _lisAngleEachPosOut = [];
        Resample(_lisPointMove, out _lisPosOut, _lisAngleEachPosOut, _smootPoitMove, _isMoveRacing);
    }

    private static void Resample(List<Vector3> input, out List<Vector3> output, List<float>? angles, float spacing, bool racing)
    {
        output = [];
        if (input.Count == 0)
        {
            return;
        }
        var current = input[0];
        output.Add(current);
        var angle = 0f;
        if (angles is not null && input.Count >= 2)
        {
            angle = Degrees(MathF.Atan2(input[1].Y - input[0].Y, input[1].X - input[0].X));
            angles.Add(angle);
        }
        for (var i = 0; i + 1 < input.Count; i++)
        {
            var end = input[i + 1];
            var step = racing ? Plane(input[i], end) / (1 / spacing) : spacing;
            if (!(step > 0))
            {
                // A zero step makes no progress: skip to the segment end rather than loop for ever.
                current = end with { Z = 0 };
                continue;
            }
            while (!Approximately(current, end))
            {
                var remaining = Plane(current, end);
                if (step > remaining)
                {
                    current = end with { Z = 0 };
                    break;
                }
                current = MoveTowardsPlane(current, end, step);
                output.Add(current);
                if (angles is not null)
                {
                    var heading = Degrees(MathF.Atan2(end.Y - current.Y, end.X - current.X));
                    if (heading is not (360 or 270 or 180 or -90 or 0 or 90))
                    {
                        angle = heading;
                    }
                    angles.Add(angle);
                }
            }
        }
    }

    private static float Degrees(float radians) => radians * 180 / 3.1415927f;

    private static float Plane(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Y - a.Y).Length();

    private static Vector3 MoveTowardsPlane(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = new Vector2(to.X - from.X, to.Y - from.Y);
        var length = delta.Length();
        if (length <= maxStep || length == 0)
        {
            return new Vector3(to.X, to.Y, 0);
        }
        var moved = new Vector2(from.X, from.Y) + delta / length * maxStep;
        return new Vector3(moved, 0);
    }

    /// <summary>Approximate equality of positions: a difference shorter than 1e-5.</summary>
    internal static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
