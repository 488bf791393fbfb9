namespace Kestrum.Engine;

/// <summary>
/// Transform helpers on System.Numerics matrices, which use row vectors: a point is transformed as p · M,
/// so in a product the left-most matrix applies first.
/// </summary>
public static class MatrixExtensions
{
    extension(Matrix4x4)
    {
        /// <summary>Scales, then rotates, then translates.</summary>
        public static Matrix4x4 Trs(Vector3 translation, Quaternion rotation, Vector3 scale) =>
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);
    }

    extension(Matrix4x4 m)
    {
        /// <summary>Transforms a point, with the perspective divide when the matrix is projective.</summary>
        public Vector3 MultiplyPoint(Vector3 point)
        {
            var p = Vector4.Transform(new Vector4(point, 1f), m);
            var xyz = new Vector3(p.X, p.Y, p.Z);
            return p.W != 1f && p.W != 0f ? xyz / p.W : xyz;
        }

        /// <summary>Transforms a point by an affine matrix (translation included, no divide).</summary>
        public Vector3 MultiplyPoint3x4(Vector3 point) => Vector3.Transform(point, m);

        /// <summary>Transforms a direction: rotation and scale only, no translation.</summary>
        public Vector3 MultiplyVector(Vector3 vector) => Vector3.TransformNormal(vector, m);
    }
}
