namespace Kestrum.Engine;

/// <summary>
/// A walkable path as corner points, start first; straight lines join them. Reuse one instance for
/// repeated queries: its buffer is kept.
/// </summary>
public sealed class NavMeshPath
{
    // Paths round a few obstacles keep a handful of corners: the list rarely grows past this.
    internal readonly List<Vector3> cornerList = new(32);

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners (allocates; see <see cref="GetCornersNonAlloc"/>).</summary>
    public Vector3[] corners => cornerList.ToArray();

    public int cornerCount => cornerList.Count;

    public Vector3 GetCorner(int index) => cornerList[index];

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, cornerList.Count);
        cornerList.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < cornerList.Count; i++)
            {
                sum += Vector3.Distance(cornerList[i - 1], cornerList[i]);
            }
            return sum;
        }
    }

    public void ClearCorners()
    {
        cornerList.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}
