/*
 * Holds three whole numbers, such as cell coordinates in a 3D grid, with component-wise arithmetic
 * that stays in int. Lengths come out as float, and a Vector3 is obtained by implicit conversion.
 * The opposite direction needs one of the three named conversions, because a fraction has to be
 * resolved one way or another.
 */
namespace Engine;

public struct Vector3Int : IEquatable<Vector3Int>
{
    public int X;
    public int Y;
    public int Z;

    public Vector3Int(int x, int y, int z) { X = x; Y = y; Z = z; }

    public static Vector3Int Zero => new(0, 0, 0);
    public static Vector3Int One => new(1, 1, 1);
    public static Vector3Int Up => new(0, 1, 0);
    public static Vector3Int Down => new(0, -1, 0);
    public static Vector3Int Left => new(-1, 0, 0);
    public static Vector3Int Right => new(1, 0, 0);
    public static Vector3Int Forward => new(0, 0, 1);
    public static Vector3Int Back => new(0, 0, -1);

    public int this[int index]
    {
        // An index outside 0..2 throws on reading as well as on writing, so a loop over the
        // components must stop at 2.
        readonly get => index switch { 0 => X, 1 => Y, 2 => Z, _ => throw new IndexOutOfRangeException("Vector3Int index must be 0..2.") };
        set
        {
            switch (index)
            {
                case 0: X = value; break;
                case 1: Y = value; break;
                case 2: Z = value; break;
                default: throw new IndexOutOfRangeException("Vector3Int index must be 0..2.");
            }
        }
    }

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y + Z * Z);
    /// <summary>
    /// Stays in int, so comparing lengths through it involves no float rounding. The three squares
    /// must fit together: components within -26754..26754 give at most 2147329548.
    /// </summary>
    public readonly int SqrMagnitude => X * X + Y * Y + Z * Z;

    /// <summary>
    /// The difference is taken in int, so it is the gap between the points, not their positions,
    /// that has to fit the range of Magnitude.
    /// </summary>
    public static float Distance(Vector3Int a, Vector3Int b) => (a - b).Magnitude;
    public static Vector3Int Scale(Vector3Int a, Vector3Int b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    public static Vector3Int Min(Vector3Int a, Vector3Int b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));
    public static Vector3Int Max(Vector3Int a, Vector3Int b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));
    /// <summary>
    /// Components are converted independently through MathX, so the result is the chosen grid point
    /// per axis.
    /// </summary>
    public static Vector3Int RoundToInt(Vector3 v) => new(MathX.RoundToInt(v.X), MathX.RoundToInt(v.Y), MathX.RoundToInt(v.Z));
    public static Vector3Int FloorToInt(Vector3 v) => new(MathX.FloorToInt(v.X), MathX.FloorToInt(v.Y), MathX.FloorToInt(v.Z));
    public static Vector3Int CeilToInt(Vector3 v) => new(MathX.CeilToInt(v.X), MathX.CeilToInt(v.Y), MathX.CeilToInt(v.Z));

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3Int operator -(Vector3Int a) => new(-a.X, -a.Y, -a.Z);
    public static Vector3Int operator *(Vector3Int a, int d) => new(a.X * d, a.Y * d, a.Z * d);
    public static Vector3Int operator *(int d, Vector3Int a) => new(a.X * d, a.Y * d, a.Z * d);
    public static Vector3Int operator *(Vector3Int a, Vector3Int b) => Scale(a, b);
    /// <summary>
    /// Truncates towards zero: (-7, 7, 1) / 2 gives (-3, 3, 0). Cells on either side of 0 therefore
    /// share a result, which matters when mapping cells to larger blocks. A zero divisor throws.
    /// </summary>
    public static Vector3Int operator /(Vector3Int a, int d) => new(a.X / d, a.Y / d, a.Z / d);
    public static bool operator ==(Vector3Int a, Vector3Int b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    public static bool operator !=(Vector3Int a, Vector3Int b) => !(a == b);

    /// <summary>
    /// Exact for components up to 16777216 in size; larger ones may round to a neighbouring float.
    /// </summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.X, v.Y, v.Z);

    public readonly bool Equals(Vector3Int other) => X == other.X && Y == other.Y && Z == other.Z;
    public override readonly bool Equals(object? obj) => obj is Vector3Int v && Equals(v);
    /// <summary>
    /// Hashes the same three fields that Equals compares; a field added to one must be added to the
    /// other.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public override readonly string ToString()
    {
        // The invariant culture keeps the minus sign and digits the same on every machine.
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return "(" + X.ToString(c) + ", " + Y.ToString(c) + ", " + Z.ToString(c) + ")";
    }
}
