namespace Kestrum.Engine;

/// <summary>
/// Built-in meshes, all centred on the origin: Cube 1 m; Sphere 1 m across; Cylinder and Capsule 1 m across
/// and 2 m tall; Cone 1 m across and 1 m tall; Plane 10 × 10 m in XZ facing +Y; Quad 1 × 1 m in XY facing −Z.
/// </summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Quad,
}
