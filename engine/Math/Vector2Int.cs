/*
 * Holds a pair of whole numbers, such as grid coordinates, with component-wise arithmetic that
 * stays in int. Only lengths and the conversion to Vector2 produce floats. Coming back from
 * Vector2 takes a named call, so the caller has to choose between rounding, floor and ceiling.
 */
namespace Engine;

public struct Vector2Int : IEquatable<Vector2Int>
{
    public int X;
    public int Y;

    public Vector2Int(int x, int y) { X = x; Y = y; }

    public static Vector2Int Zero => new(0, 0);
    public static Vector2Int One => new(1, 1);
    public static Vector2Int Up => new(0, 1);
    public static Vector2Int Down => new(0, -1);
    public static Vector2Int Left => new(-1, 0);
    public static Vector2Int Right => new(1, 0);

    public int this[int index]
    {
        readonly get => index switch { 0 => X, 1 => Y, _ => throw new IndexOutOfRangeException("Vector2Int index must be 0..1.") };
        set
        {
            switch (index)
            {
                case 0: X = value; break;
                case 1: Y = value; break;
                default: throw new IndexOutOfRangeException("Vector2Int index must be 0..1.");
            }
        }
    }

    /// <summary>
    /// The sum is formed in int before the square root. It fits while both components lie within
    /// -32767..32767, where it reaches at most 2147352578.
    /// </summary>
    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);
    public readonly int SqrMagnitude => X * X + Y * Y;

    /// <summary>
    /// Subtracts in int first, so the difference has to meet the range that Magnitude needs.
    /// </summary>
    public static float Distance(Vector2Int a, Vector2Int b) => (a - b).Magnitude;
    public static Vector2Int Scale(Vector2Int a, Vector2Int b) => new(a.X * b.X, a.Y * b.Y);
    public static Vector2Int Min(Vector2Int a, Vector2Int b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
    public static Vector2Int Max(Vector2Int a, Vector2Int b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    /// <summary>
    /// Each component is converted separately; how halves are treated is decided by MathX.
    /// </summary>
    public static Vector2Int RoundToInt(Vector2 v) => new(MathX.RoundToInt(v.X), MathX.RoundToInt(v.Y));
    public static Vector2Int FloorToInt(Vector2 v) => new(MathX.FloorToInt(v.X), MathX.FloorToInt(v.Y));
    public static Vector2Int CeilToInt(Vector2 v) => new(MathX.CeilToInt(v.X), MathX.CeilToInt(v.Y));

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2Int operator -(Vector2Int a) => new(-a.X, -a.Y);
    public static Vector2Int operator *(Vector2Int a, int d) => new(a.X * d, a.Y * d);
    public static Vector2Int operator *(int d, Vector2Int a) => new(a.X * d, a.Y * d);
    public static Vector2Int operator *(Vector2Int a, Vector2Int b) => Scale(a, b);
    /// <summary>
    /// Integer division drops the fraction towards zero: (-3, 3) / 2 gives (-1, 1), not the floor
    /// (-2, 1). A zero divisor throws DivideByZeroException, unlike the float vectors.
    /// </summary>
    public static Vector2Int operator /(Vector2Int a, int d) => new(a.X / d, a.Y / d);
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.X == b.X && a.Y == b.Y;
    public static bool operator !=(Vector2Int a, Vector2Int b) => !(a == b);

    /// <summary>
    /// Exact up to 16777216 in size; beyond that a float can't represent every int and the value
    /// may round.
    /// </summary>
    public static implicit operator Vector2(Vector2Int v) => new(v.X, v.Y);

    /// <summary>
    /// Ints have no NaN, so Equals and == agree here, and equal pairs hash alike, as dictionary
    /// keys require.
    /// </summary>
    public readonly bool Equals(Vector2Int other) => X == other.X && Y == other.Y;
    public override readonly bool Equals(object? obj) => obj is Vector2Int v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => "(" + X.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + Y.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}
