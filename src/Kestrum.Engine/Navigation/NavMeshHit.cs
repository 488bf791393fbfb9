namespace Kestrum.Engine;

/// <summary>Result of a grid lookup: the walkable point found and its distance from the query point.</summary>
public struct NavMeshHit
{
    public Vector3 position { get; internal set; }

    public float distance { get; internal set; }

    public bool hit { get; internal set; }
}
