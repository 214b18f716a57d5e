using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// An object's world placement as one affine matrix (row vectors: world = local × matrix), built
/// in one walk up the hierarchy instead of the several walks that position, rotation and scale
/// each take on their own.
/// </summary>
public readonly struct Placement
{
    public Placement(Matrix3x2 matrix) => this.matrix = matrix;

    public Matrix3x2 matrix { get; }

    public Vector2 position => matrix.Translation;

    /// <summary>Rotation about z in degrees, counter-clockwise with y up.</summary>
    public float rotation => MathF.Atan2(matrix.M12, matrix.M11) * (180f / MathF.PI);

    /// <summary>Scale along the object's own axes; y is negative when the placement mirrors.</summary>
    public Vector2 scale
    {
        get
        {
            float sx = MathF.Sqrt(matrix.M11 * matrix.M11 + matrix.M12 * matrix.M12);
            float determinant = matrix.M11 * matrix.M22 - matrix.M12 * matrix.M21;
            float sy = sx > 0f ? determinant / sx : MathF.Sqrt(matrix.M21 * matrix.M21 + matrix.M22 * matrix.M22);
            return new Vector2(sx, sy);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, matrix);

    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, matrix);

    public static Placement Of(GameObject obj)
    {
        Matrix3x2 m = Local(obj);
        for (GameObject? p = obj.parent; p is not null; p = p.parent)
            m *= Local(p);
        return new Placement(m);
    }

    private static Matrix3x2 Local(GameObject obj)
    {
        Vector2 s = obj.localScale;
        Vector2 t = obj.localPosition;
        float degrees = obj.localRotation;
        if (degrees == 0f)
            return new Matrix3x2(s.X, 0f, 0f, s.Y, t.X, t.Y);
        (float sin, float cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        // Scale, then rotate counter-clockwise, then move: the order of GameObject.TransformPoint.
        return new Matrix3x2(s.X * cos, s.X * sin, -s.Y * sin, s.Y * cos, t.X, t.Y);
    }
}
