namespace Kestrum.Engine;

/// <summary>
/// A round collider around <see cref="center"/> whose axis runs along local X (direction 0), Y (1, the
/// default) or Z (2): <see cref="radius"/> across it and <see cref="height"/> along it.
/// </summary>
public abstract class AxialCollider : Collider
{
    [SerializeField] private Vector3 centerValue;
    [SerializeField] private float radiusValue = 0.5f;
    [SerializeField] private float heightValue;
    [SerializeField] private int directionValue = 1;

    protected AxialCollider(float defaultHeight) => heightValue = defaultHeight;

    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            MarkShapeChanged();
        }
    }

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = MathF.Abs(value);
            MarkShapeChanged();
        }
    }

    public float height
    {
        get => heightValue;
        set
        {
            heightValue = MathF.Abs(value);
            MarkShapeChanged();
        }
    }

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            directionValue = Math.Clamp(value, 0, 2);
            MarkShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => centerValue;

    /// <summary>Radius and length along the axis at this scale, and the rotation taking the shape's Y axis to it.</summary>
    private protected Quaternion Frame(Vector3 scale, out float scaledRadius, out float scaledHeight)
    {
        var rotation = ColliderAxis.Frame(directionValue, scale, out float axisScale, out float radialScale);
        scaledRadius = MathF.Max(radiusValue * radialScale, 1e-3f);
        scaledHeight = heightValue * axisScale;
        return rotation;
    }
}
