namespace Kestrum.Engine;

/// <summary>Draws a mesh with a material at its object's transform (one component holds both).</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Material? sharedMaterial;
    public bool castShadows = true;
    public bool receiveShadows = true;

    private Material? ownMaterial;

    /// <summary>This renderer's own copy of the material, made on first use so tinting one object leaves others alone.</summary>
    public Material material
    {
        get
        {
            if (ownMaterial == null || !ReferenceEquals(ownMaterial, sharedMaterial))
            {
                ownMaterial = sharedMaterial == null ? new Material() : new Material(sharedMaterial);
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set
        {
            sharedMaterial = value;
            ownMaterial = value;
        }
    }

    /// <summary>World-space box around the mesh.</summary>
    public Bounds bounds
    {
        get
        {
            if (mesh == null)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }
            var local = mesh.bounds;
            var m = transform.localToWorldMatrix;
            var b = new Bounds(Vector3.Transform(local.center, m), Vector3.Zero);
            var e = local.extents;
            for (int i = 0; i < 8; i++)
            {
                var corner = local.center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                b.Encapsulate(Vector3.Transform(corner, m));
            }
            return b;
        }
    }

    public override void OnEnable() => RenderSystem.Register(RenderSystem.Current.renderers, this);

    public override void OnDisable() => RenderSystem.Current.renderers.Remove(this);
}
