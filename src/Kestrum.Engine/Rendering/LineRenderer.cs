namespace Kestrum.Engine;

/// <summary>
/// A camera-facing ribbon through a list of points, its width lerped from start to end. The texture runs
/// along the line; animating <see cref="textureOffset"/> scrolls it (the gravity gun's beam).
/// </summary>
public sealed class LineRenderer : Behaviour
{
    [SerializeField] private Vector3[] points = [];

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public Material? material;
    public LineTextureMode textureMode = LineTextureMode.Stretch;
    public Vector2 textureScale = Vector2.One;
    public Vector2 textureOffset;
    /// <summary>Points are world positions when true, else local to the object.</summary>
    public bool useWorldSpace = true;

    public int positionCount
    {
        get => points.Length;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value));
            }
            if (value != points.Length)
            {
                Array.Resize(ref points, value);
            }
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)points.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Line has {points.Length} points.");
        }
        points[index] = position;
    }

    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(Vector3[] positions) => points = (Vector3[])positions.Clone();

    public int GetPositions(Vector3[] positions)
    {
        int n = Math.Min(positions.Length, points.Length);
        Array.Copy(points, positions, n);
        return n;
    }

    /// <summary>Point i in world space.</summary>
    public Vector3 WorldPoint(int index) => useWorldSpace ? points[index] : transform.TransformPoint(points[index]);

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t) * widthMultiplier;

    public override void OnEnable() => RenderSystem.Register(RenderSystem.Current.lines, this);

    public override void OnDisable() => RenderSystem.Current.lines.Remove(this);
}
