
namespace Kestrum.Game.Vehicles;

/// <summary>
/// Keeps a follow camera out of walls: the camera sits at its offset from the rig unless level geometry lies
/// between the rig's pivot and that spot, in which case it comes forward to just short of the wall.
/// </summary>
public sealed class CameraBoom : Behaviour
{
    public Vector3 offset = new(0, 2.6f, -6.5f);
    /// <summary>Height above the rig from which the boom is measured, clear of the car's body.</summary>
    public float pivotHeight = 1.8f;
    public float margin = 0.3f;
    public int mask = 1 << GameLayers.Wall;

    public override void LateUpdate()
    {
        var rig = transform.parent;
        if (rig == null)
        {
            return;
        }
        var pivot = rig.position + Vector3.UnitY * pivotHeight;
        var wanted = rig.TransformPoint(offset);
        var reach = wanted - pivot;
        float length = reach.Length();
        if (length < 1e-4f)
        {
            return;
        }
        var direction = reach / length;
        if (Physics.Raycast(pivot, direction, out var hit, length, mask, QueryTriggerInteraction.Ignore) && hit.rigidbody == null)
        {
            transform.position = pivot + direction * MathF.Max(0.5f, hit.distance - margin);
        }
        else
        {
            transform.localPosition = offset;
        }
    }
}
