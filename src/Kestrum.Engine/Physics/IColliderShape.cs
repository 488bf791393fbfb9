namespace Kestrum.Engine;

/// <summary>A Jitter2 shape that knows which collider it was built for (read from solver threads).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
