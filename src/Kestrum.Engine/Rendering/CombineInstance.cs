namespace Kestrum.Engine;

/// <summary>One part of a combined mesh: its mesh, where it sits in the result, and a tint baked into its vertex colours.</summary>
public struct CombineInstance
{
    public Mesh mesh;
    public Matrix4x4 transform;
    public Color? color;

    public CombineInstance(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        this.mesh = mesh;
        this.transform = transform;
        this.color = color;
    }
}
