using Kestrum.Engine;

namespace Kestrum.Content.Thumbnail;

/// <summary>How a catalogue picture frames its model: size, view angle, backdrop.</summary>
public static class ThumbnailView
{
    public const int Size = 240;

    /// <summary>Looking a little down on the prop's front-left corner, so three faces show.</summary>
    public static readonly Quaternion CameraRotation = Quaternion.Euler(24, 32, 0);

    public const float FieldOfView = 30f;

    public static readonly Color BackdropTop = new(0.30f, 0.33f, 0.38f);
    public static readonly Color BackdropBottom = new(0.14f, 0.15f, 0.18f);

    /// <summary>The backdrop at picture row <paramref name="y"/> (0 at the top).</summary>
    public static Color Backdrop(int y) => Color.Lerp(BackdropTop, BackdropBottom, (float)y / (Size - 1));

    /// <summary>
    /// The template's renderers with their poses relative to the template root, but for parts switched off under
    /// it (a laser's dot waiting for a hit) and additive glows (its beam, a lamp's halo): those are light, not the
    /// object, and left in they would stretch the framing. The root itself may be off, as templates are.
    /// </summary>
    public static IEnumerable<(MeshRenderer Renderer, Matrix4x4 Local)> Parts(GameObject template)
    {
        var toRoot = template.transform.worldToLocalMatrix;
        foreach (var r in template.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh != null && r.mesh.vertexCount > 0 && r.sharedMaterial is not { additive: true } && ShownUnder(r.transform, template.transform))
            {
                yield return (r, r.transform.localToWorldMatrix * toRoot);
            }
        }
    }

    private static bool ShownUnder(Transform part, Transform root)
    {
        for (var t = part; t != null && t != root; t = t.parent)
        {
            if (!t.gameObject.activeSelf)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The box around all parts in template space; a unit box when it has none.</summary>
    public static Bounds ModelBounds(GameObject template)
    {
        Bounds? all = null;
        foreach (var (r, local) in Parts(template))
        {
            foreach (var v in r.mesh!.vertices)
            {
                var p = Vector3.Transform(v, local);
                if (all is Bounds b)
                {
                    b.Encapsulate(p);
                    all = b;
                }
                else
                {
                    all = new Bounds(p, Vector3.Zero);
                }
            }
        }
        return all ?? new Bounds(Vector3.Zero, Vector3.One);
    }

    /// <summary>How far back the camera stands so the model's bounding sphere fills the picture.</summary>
    public static float Distance(Bounds bounds)
    {
        float radius = MathF.Max(bounds.extents.Length(), 0.05f);
        return radius / MathF.Sin(FieldOfView * 0.5f * Mathf.Deg2Rad) * 1.02f;
    }
}
