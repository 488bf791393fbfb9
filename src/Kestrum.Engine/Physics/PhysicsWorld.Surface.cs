/*
 * Reduces the materials of a body's colliders to the single friction and restitution its solver
 * body holds; Rebuild runs it once the shapes are added.
 */
namespace Kestrum.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Gives the body the highest friction and bounciness among its solid colliders' materials.</summary>
    internal void ApplySurface(NativeBody nb)
    {
        float friction = 0f, bounce = 0f;
        bool any = false;
        foreach (var c in nb.Colliders)
        {
            if (c.isTrigger)
            {
                continue;
            }
            var m = c.sharedMaterial;
            // A collider without a material counts as default friction and no bounce.
            friction = MathF.Max(friction, m?.dynamicFriction ?? PhysicMaterial.DefaultFriction);
            bounce = MathF.Max(bounce, m?.bounciness ?? 0f);
            any = true;
        }
        // With no solid collider the maximum would stay at zero friction, so the default is used.
        if (!any)
        {
            friction = PhysicMaterial.DefaultFriction;
        }
        var body = nb.Body;
        if (body.Friction != friction)
        {
            body.Friction = friction;
        }
        if (body.Restitution != bounce)
        {
            body.Restitution = bounce;
        }
    }
}
