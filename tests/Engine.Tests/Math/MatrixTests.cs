/*
 * Checks how 4x4 matrices compose, invert, project and form a view. Each test builds a matrix from
 * simple values, sends known points through it and compares the results using MathAssert, whose
 * tolerance absorbs float rounding. The expected values rest on column-vector order, where the
 * right-hand matrix acts first, and on +z pointing forward, in view space too.
 */
namespace Engine.Tests.MathTypes;

public class MatrixTests
{
    [Fact]
    public void TRSScalesThenRotatesThenTranslatesAndInverseUndoesIt()
    {
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 2f, 2f));
        MathAssert.Near(new Vector3(3f, 2f, 3f), m.MultiplyPoint3x4(Vector3.Forward));   // (0,0,1) -> (0,0,2) -> (2,0,0) -> +t
        // A vector is a direction, so it is scaled and turned but not moved by the translation.
        MathAssert.Near(new Vector3(2f, 0f, 0f), m.MultiplyVector(Vector3.Forward));
        var p = new Vector3(-4f, 5f, 0.5f);
        MathAssert.Near(p, m.Inverse.MultiplyPoint3x4(m.MultiplyPoint3x4(p)));
        Matrix4x4 id = m * m.Inverse;
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                MathAssert.Near(r == c ? 1f : 0f, id[r, c]);
    }

    [Fact]
    public void ProductAppliesTheRightMatrixFirst()
    {
        Matrix4x4 t = Matrix4x4.Translate(new Vector3(10f, 0f, 0f));
        Matrix4x4 s = Matrix4x4.Scale(new Vector3(2f, 2f, 2f));
        // Scaling first gives 1 * 2 + 10 = 12; translating first gives (1 + 10) * 2 = 22.
        MathAssert.Near(new Vector3(12f, 0f, 0f), (t * s).MultiplyPoint(Vector3.Right));
        MathAssert.Near(new Vector3(22f, 0f, 0f), (s * t).MultiplyPoint(Vector3.Right));
    }

    [Fact]
    public void PerspectiveMapsTheNearAndFarPlanesToMinusOneAndOne()
    {
        Matrix4x4 proj = Matrix4x4.Perspective(60f, 0.5f, 0.3f, 100f);
        MathAssert.Near(-1f, proj.MultiplyPoint(new Vector3(0f, 0f, 0.3f)).Z);
        // The tolerance is looser at the far plane than at the near one.
        MathAssert.Near(1f, proj.MultiplyPoint(new Vector3(0f, 0f, 100f)).Z, 1e-3f);
        // A point on the top edge of the view cone maps to y = 1; right of centre stays right.
        float top = MathF.Tan(30f * MathX.Deg2Rad) * 10f;
        // The 60 degree field of view is vertical, so its top edge lies 30 degrees above the
        // centre line, at a height of about 5.77 for depth 10.
        MathAssert.Near(1f, proj.MultiplyPoint(new Vector3(0f, top, 10f)).Y);
        Assert.True(proj.MultiplyPoint(new Vector3(1f, 0f, 10f)).X > 0f);
    }

    [Fact]
    public void WorldToViewPutsTheTargetStraightAhead()
    {
        var eye = new Vector3(0f, 11f, -11f);
        Matrix4x4 view = Matrix4x4.WorldToView(eye, Vector3.Zero, Vector3.Up);
        // The target must land on the +z axis at its distance from the eye, about 15.56.
        MathAssert.Near(new Vector3(0f, 0f, eye.Magnitude), view.MultiplyPoint3x4(Vector3.Zero));
        // World right stays on the right, so the view is not mirrored.
        Assert.True(view.MultiplyPoint3x4(new Vector3(1f, 0f, 0f)).X > 0f);
    }
}
