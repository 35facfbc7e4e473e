/*
 * Builds, combines, inverts and applies 4x4 float transforms. TRS does the work for Rotate and
 * LookAt, and WorldToView is the inverse of LookAt. A full view chain reads projection *
 * WorldToView * TRS; its result goes through MultiplyPoint, which divides by w, while
 * MultiplyPoint3x4 and MultiplyVector skip the bottom row and so suit matrices without
 * perspective. Determinant and Inverse expand the same 2x2 minors. SetColumn and the indexer
 * setter change the matrix in place; the other operations return new values.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// A 4x4 matrix for column vectors: a point p maps to M * p, so <c>A * B</c> applies B first.
/// Fields are named M(row)(column); the translation sits in M03, M13, M23.
/// Projections are left-handed: the camera looks along +Z, clip-space depth runs -1 (near) to +1 (far) and w = view z.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>
    /// Each line holds one row. A default-constructed matrix has all sixteen at 0, which is Zero
    /// and not Identity, so factories that start from new() must set M33 themselves when they want
    /// an affine matrix.
    /// </summary>
    public float M00, M01, M02, M03;
    public float M10, M11, M12, M13;
    public float M20, M21, M22, M23;
    public float M30, M31, M32, M33;

    public static Matrix4x4 Identity => new() { M00 = 1f, M11 = 1f, M22 = 1f, M33 = 1f };
    public static Matrix4x4 Zero => default;

    public float this[int row, int column]
    {
        // Cells are numbered row by row: row 1, column 2 gives 1 * 4 + 2 = 6, which is M12.
        readonly get => (row * 4 + column) switch
        {
            0 => M00,
            1 => M01,
            2 => M02,
            3 => M03,
            4 => M10,
            5 => M11,
            6 => M12,
            7 => M13,
            8 => M20,
            9 => M21,
            10 => M22,
            11 => M23,
            12 => M30,
            13 => M31,
            14 => M32,
            15 => M33,
            _ => throw new IndexOutOfRangeException("Matrix4x4 index must be 0..3."),
        };
        set
        {
            // The cast to uint turns a negative index into a huge number, so one comparison covers
            // both ends. Row and column are tested separately because their sum hides mistakes:
            // row 0, column 5 would give 5 and write M11.
            if ((uint)row > 3 || (uint)column > 3) throw new IndexOutOfRangeException("Matrix4x4 index must be 0..3.");
            switch (row * 4 + column)
            {
                case 0: M00 = value; break;
                case 1: M01 = value; break;
                case 2: M02 = value; break;
                case 3: M03 = value; break;
                case 4: M10 = value; break;
                case 5: M11 = value; break;
                case 6: M12 = value; break;
                case 7: M13 = value; break;
                case 8: M20 = value; break;
                case 9: M21 = value; break;
                case 10: M22 = value; break;
                case 11: M23 = value; break;
                case 12: M30 = value; break;
                case 13: M31 = value; break;
                case 14: M32 = value; break;
                // After the range check just 15 is left for this branch.
                default: M33 = value; break;
            }
        }
    }

    /// <summary>
    /// In a TRS matrix, columns 0 to 2 are the scaled images of +X, +Y and +Z, and column 3 is the
    /// translation with w = 1.
    /// </summary>
    public readonly Vector4 GetColumn(int i) => new(this[0, i], this[1, i], this[2, i], this[3, i]);
    public readonly Vector4 GetRow(int i) => new(this[i, 0], this[i, 1], this[i, 2], this[i, 3]);

    public void SetColumn(int i, Vector4 v) { this[0, i] = v.X; this[1, i] = v.Y; this[2, i] = v.Z; this[3, i] = v.W; }

    public readonly Vector3 Translation => new(M03, M13, M23);

    public static Matrix4x4 Translate(Vector3 v)
    {
        Matrix4x4 m = Identity;
        m.M03 = v.X; m.M13 = v.Y; m.M23 = v.Z;
        return m;
    }

    /// <summary>
    /// M33 must be 1: with 0 there, a point would get w = 0 and a later translation in a product
    /// would be lost.
    /// </summary>
    public static Matrix4x4 Scale(Vector3 s) => new() { M00 = s.X, M11 = s.Y, M22 = s.Z, M33 = 1f };

    public static Matrix4x4 Rotate(Quaternion q) => TRS(Vector3.Zero, q, Vector3.One);

    /// <summary>Scale first, then rotation, then translation.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Normalizing keeps a quaternion of another length from adding scale or shear, and turns
        // an all-zero one into identity.
        Quaternion q = rotation.Normalized;
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float xx = x * x, yy = y * y, zz = z * z, xy = x * y, xz = x * z, yz = y * z, wx = w * x, wy = w * y, wz = w * z;
        // This is rotation times scale written out, so each scale factor multiplies a whole
        // column. A 90 degree turn about +Y with scale.Z = 2 has x = z = 0 and wy = yy = 0.5,
        // giving M02 = 2 and M22 = 0: Forward lands on (2, 0, 0).
        return new Matrix4x4
        {
            M00 = (1f - 2f * (yy + zz)) * scale.X, M01 = 2f * (xy - wz) * scale.Y, M02 = 2f * (xz + wy) * scale.Z, M03 = position.X,
            M10 = 2f * (xy + wz) * scale.X, M11 = (1f - 2f * (xx + zz)) * scale.Y, M12 = 2f * (yz - wx) * scale.Z, M13 = position.Y,
            M20 = 2f * (xz - wy) * scale.X, M21 = 2f * (yz + wx) * scale.Y, M22 = (1f - 2f * (xx + yy)) * scale.Z, M23 = position.Z,
            M33 = 1f,
        };
    }

    /// <summary>Perspective projection from view space (+Z forward) to clip space.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        // The cotangent of half the vertical field of view: 90 degrees gives 1, and 60 degrees
        // gives about 1.73, a narrower view that magnifies more.
        float f = 1f / MathF.Tan(fovDegrees * MathX.Deg2Rad * 0.5f);
        // M33 stays 0 and M32 is 1, so w becomes view z and the later divide shrinks distant
        // things. With near = 1 and far = 3, M22 = 2 and M23 = -3: z = 1 gives -1 / 1 = -1 and z =
        // 3 gives 3 / 3 = 1. Aspect must not be 0, and near and far must differ.
        return new Matrix4x4
        {
            M00 = f / aspect,
            M11 = f,
            M22 = (far + near) / (far - near),
            M23 = -2f * far * near / (far - near),
            M32 = 1f,
        };
    }

    /// <summary>Orthographic projection from view space (+Z forward) to clip space.</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float near, float far)
    {
        // Each axis is scaled to a span of 2 and then shifted: left = 0 and right = 10 give M00 =
        // 0.2 and M03 = -1, so x = 0 maps to -1 and x = 10 to 1. The two limits of an axis must
        // differ, or the division is by zero. The bottom row leaves w at 1, so depth stays linear.
        return new Matrix4x4
        {
            M00 = 2f / (right - left), M03 = -(right + left) / (right - left),
            M11 = 2f / (top - bottom), M13 = -(top + bottom) / (top - bottom),
            M22 = 2f / (far - near), M23 = -(far + near) / (far - near),
            M33 = 1f,
        };
    }

    /// <summary>The camera-to-world matrix of a camera at <paramref name="eye"/> looking at <paramref name="target"/>; invert it for world-to-view.</summary>
    public static Matrix4x4 LookAt(Vector3 eye, Vector3 target, Vector3 up)
        => TRS(eye, Quaternion.LookRotation(target - eye, up), Vector3.One);

    /// <summary>The world-to-view matrix of a camera at <paramref name="eye"/> looking at <paramref name="target"/>.</summary>
    public static Matrix4x4 WorldToView(Vector3 eye, Vector3 target, Vector3 up) => LookAt(eye, target, up).Inverse;

    /// <summary>
    /// For a pure rotation this equals the inverse and is cheaper to compute.
    /// </summary>
    public readonly Matrix4x4 Transpose => new()
    {
        M00 = M00, M01 = M10, M02 = M20, M03 = M30,
        M10 = M01, M11 = M11, M12 = M21, M13 = M31,
        M20 = M02, M21 = M12, M22 = M22, M23 = M32,
        M30 = M03, M31 = M13, M32 = M23, M33 = M33,
    };

    public readonly float Determinant
    {
        get
        {
            // s0 to s5 are the 2x2 minors of the top two rows and c0 to c5 those of the bottom
            // two; each product pairs complementary columns. Scale (2, 3, 4) has s0 = 6 and c5 =
            // 4, so the result is 24. A negative result means the matrix mirrors.
            float s0 = M00 * M11 - M10 * M01, s1 = M00 * M12 - M10 * M02, s2 = M00 * M13 - M10 * M03;
            float s3 = M01 * M12 - M11 * M02, s4 = M01 * M13 - M11 * M03, s5 = M02 * M13 - M12 * M03;
            float c5 = M22 * M33 - M32 * M23, c4 = M21 * M33 - M31 * M23, c3 = M21 * M32 - M31 * M22;
            float c2 = M20 * M33 - M30 * M23, c1 = M20 * M32 - M30 * M22, c0 = M20 * M31 - M30 * M21;
            return s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
        }
    }

    /// <summary>The inverse; a singular matrix gives <see cref="Zero"/>.</summary>
    public readonly Matrix4x4 Inverse
    {
        get
        {
            // The minors are computed here again rather than through Determinant because the
            // cofactors below need them too.
            float s0 = M00 * M11 - M10 * M01, s1 = M00 * M12 - M10 * M02, s2 = M00 * M13 - M10 * M03;
            float s3 = M01 * M12 - M11 * M02, s4 = M01 * M13 - M11 * M03, s5 = M02 * M13 - M12 * M03;
            float c5 = M22 * M33 - M32 * M23, c4 = M21 * M33 - M31 * M23, c3 = M21 * M32 - M31 * M22;
            float c2 = M20 * M33 - M30 * M23, c1 = M20 * M32 - M30 * M22, c0 = M20 * M31 - M30 * M21;
            float det = s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
            // The zero test is exact, so a nearly singular matrix is still inverted and can give
            // very large entries. Scale (0, 1, 1) has det = 0 and returns Zero, as does a det that
            // is NaN or infinite.
            if (det == 0f || !float.IsFinite(det)) return Zero;
            float inv = 1f / det;
            // The transposed cofactor matrix divided by the determinant. For scale (2, 4, 5), c5 =
            // 5 and det = 40, so M00 = 4 * 5 / 40 = 0.5.
            return new Matrix4x4
            {
                M00 = (M11 * c5 - M12 * c4 + M13 * c3) * inv,
                M01 = (-M01 * c5 + M02 * c4 - M03 * c3) * inv,
                M02 = (M31 * s5 - M32 * s4 + M33 * s3) * inv,
                M03 = (-M21 * s5 + M22 * s4 - M23 * s3) * inv,
                M10 = (-M10 * c5 + M12 * c2 - M13 * c1) * inv,
                M11 = (M00 * c5 - M02 * c2 + M03 * c1) * inv,
                M12 = (-M30 * s5 + M32 * s2 - M33 * s1) * inv,
                M13 = (M20 * s5 - M22 * s2 + M23 * s1) * inv,
                M20 = (M10 * c4 - M11 * c2 + M13 * c0) * inv,
                M21 = (-M00 * c4 + M01 * c2 - M03 * c0) * inv,
                M22 = (M30 * s4 - M31 * s2 + M33 * s0) * inv,
                M23 = (-M20 * s4 + M21 * s2 - M23 * s0) * inv,
                M30 = (-M10 * c3 + M11 * c1 - M12 * c0) * inv,
                M31 = (M00 * c3 - M01 * c1 + M02 * c0) * inv,
                M32 = (-M30 * s3 + M31 * s1 - M32 * s0) * inv,
                M33 = (M20 * s3 - M21 * s1 + M22 * s0) * inv,
            };
        }
    }

    public static Matrix4x4 Invert(Matrix4x4 m) => m.Inverse;

    /// <summary>Full transform with the perspective divide (use for projections).</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        float x = M00 * p.X + M01 * p.Y + M02 * p.Z + M03;
        float y = M10 * p.X + M11 * p.Y + M12 * p.Z + M13;
        float z = M20 * p.X + M21 * p.Y + M22 * p.Z + M23;
        float w = M30 * p.X + M31 * p.Y + M32 * p.Z + M33;
        // Under Perspective, w is 0 for points in the camera's own plane. They come back
        // undivided, which avoids infinities, but the result is then not a normalized clip
        // position.
        if (w == 0f) return new Vector3(x, y, z);
        float inv = 1f / w;
        return new Vector3(x * inv, y * inv, z * inv);
    }

    /// <summary>Affine transform (ignores the bottom row); the fast path for TRS matrices.</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        M00 * p.X + M01 * p.Y + M02 * p.Z + M03,
        M10 * p.X + M11 * p.Y + M12 * p.Z + M13,
        M20 * p.X + M21 * p.Y + M22 * p.Z + M23);

    /// <summary>Rotation and scale only, no translation.</summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        M00 * v.X + M01 * v.Y + M02 * v.Z,
        M10 * v.X + M11 * v.Y + M12 * v.Z,
        M20 * v.X + M21 * v.Y + M22 * v.Z);

    /// <summary>
    /// No divide by w takes place here. Pass W = 1 for a point, so that translation counts, and W =
    /// 0 for a direction.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        m.M00 * v.X + m.M01 * v.Y + m.M02 * v.Z + m.M03 * v.W,
        m.M10 * v.X + m.M11 * v.Y + m.M12 * v.Z + m.M13 * v.W,
        m.M20 * v.X + m.M21 * v.Y + m.M22 * v.Z + m.M23 * v.W,
        m.M30 * v.X + m.M31 * v.Y + m.M32 * v.Z + m.M33 * v.W);

    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
    {
        Matrix4x4 r = default;
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                // Row i of a times column j of b. Order matters: Translate (1, 0, 0) * Scale (2,
                // 2, 2) sends (1, 0, 0) to (3, 0, 0), while the reverse order sends it to (4, 0,
                // 0).
                r[i, j] = a[i, 0] * b[0, j] + a[i, 1] * b[1, j] + a[i, 2] * b[2, j] + a[i, 3] * b[3, j];
            }
        }
        return r;
    }

    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);
    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);

    /// <summary>
    /// Exact comparison without tolerance, so two matrices reached by different arithmetic can
    /// differ in the last bit and be unequal.
    /// </summary>
    public readonly bool Equals(Matrix4x4 o) =>
        M00 == o.M00 && M01 == o.M01 && M02 == o.M02 && M03 == o.M03 &&
        M10 == o.M10 && M11 == o.M11 && M12 == o.M12 && M13 == o.M13 &&
        M20 == o.M20 && M21 == o.M21 && M22 == o.M22 && M23 == o.M23 &&
        M30 == o.M30 && M31 == o.M31 && M32 == o.M32 && M33 == o.M33;

    public override readonly bool Equals(object? obj) => obj is Matrix4x4 m && Equals(m);

    /// <summary>
    /// Combined row by row because HashCode.Combine takes at most eight values.
    /// </summary>
    public override readonly int GetHashCode()
        => HashCode.Combine(HashCode.Combine(M00, M01, M02, M03), HashCode.Combine(M10, M11, M12, M13),
                            HashCode.Combine(M20, M21, M22, M23), HashCode.Combine(M30, M31, M32, M33));

    public override readonly string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        // A local function inside a struct cannot capture this, so Row reads from a copy.
        Matrix4x4 m = this;
        string Row(int i) => string.Join("\t", m[i, 0].ToString("F5", c), m[i, 1].ToString("F5", c), m[i, 2].ToString("F5", c), m[i, 3].ToString("F5", c));
        return Row(0) + "\n" + Row(1) + "\n" + Row(2) + "\n" + Row(3);
    }
}
