using Kestrum.Engine;

namespace Kestrum.Content.Thumbnail;

/// <summary>
/// Renders a template's model with the real renderer: a copy of its meshes, a camera and two lights are
/// set up far below the level, drawn into a render texture, read back, and removed again at once.
/// Objects made while a scene is being built only come alive once it is done, so there it declines.
/// </summary>
public static class ThumbnailStudio
{
    /// <summary>Far under every level and beyond the far plane of level cameras.</summary>
    private static readonly Vector3 StagePosition = new(0, -5000, 0);

    /// <summary>Draws the template into <paramref name="picture"/> (the target's size); false when the renderer cannot see new objects yet.</summary>
    public static bool TryRender(GameObject template, RenderTexture target, Texture2D picture)
    {
        var stage = new GameObject("ThumbnailStage");
        try
        {
            stage.transform.position = StagePosition;
            var bounds = ThumbnailView.ModelBounds(template);
            var model = new GameObject("Model", stage.transform);
            model.transform.localPosition = -bounds.center;
            var drawn = RenderSystem.Of(EngineContext.Current).Renderers;
            foreach (var (renderer, local) in ThumbnailView.Parts(template))
            {
                var part = new GameObject(renderer.gameObject.name, model.transform);
                Matrix4x4.Decompose(local, out var scale, out var rotation, out var position);
                part.transform.localPosition = position;
                part.transform.localRotation = rotation;
                part.transform.localScale = scale;
                var r = part.AddComponent<MeshRenderer>();
                r.mesh = renderer.mesh;
                r.sharedMaterial = renderer.sharedMaterial;
                if (!drawn.Contains(r))
                {
                    return false;
                }
            }

            float distance = ThumbnailView.Distance(bounds);
            var eye = new GameObject("Camera", stage.transform);
            eye.transform.localRotation = ThumbnailView.CameraRotation;
            eye.transform.localPosition = -(ThumbnailView.CameraRotation * Vector3.UnitZ) * distance;
            var camera = eye.AddComponent<Camera>();
            camera.fieldOfView = ThumbnailView.FieldOfView;
            camera.nearClipPlane = MathF.Max(0.01f, distance * 0.05f);
            camera.farClipPlane = distance * 3f + 2f;
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = ThumbnailView.BackdropBottom;
            camera.targetTexture = target;

            // The key light out-shines the level's sun, so it is the one the renderer picks for this picture.
            var key = new GameObject("Key", stage.transform);
            key.transform.rotation = Quaternion.Euler(45, -35, 0);
            var sun = key.AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.intensity = 1.25f;
            sun.color = new Color(1f, 0.97f, 0.92f);
            var fill = new GameObject("Fill", stage.transform);
            fill.transform.localPosition = eye.transform.localPosition + new Vector3(distance * 0.4f, distance * 0.2f, 0);
            var point = fill.AddComponent<Light>();
            point.type = LightType.Point;
            point.range = distance * 3f;
            point.intensity = 0.35f;

            camera.Render();
            picture.ReadPixels(target);
            Backdrop(picture, camera.backgroundColor);
            return true;
        }
        finally
        {
            EngineObject.DestroyImmediate(stage);
        }
    }

    /// <summary>Replaces the flat clear colour with the catalogue's backdrop gradient.</summary>
    private static void Backdrop(Texture2D picture, Color clear)
    {
        var pixels = picture.GetPixels();
        int w = picture.width, h = picture.height;
        for (int y = 0; y < h; y++)
        {
            var c = ThumbnailView.Backdrop(y * ThumbnailView.Size / h);
            for (int x = 0; x < w; x++)
            {
                var p = pixels[y * w + x];
                if (MathF.Abs(p.r - clear.r) < 0.006f && MathF.Abs(p.g - clear.g) < 0.006f && MathF.Abs(p.b - clear.b) < 0.006f)
                {
                    pixels[y * w + x] = c;
                }
            }
        }
        picture.SetPixels(pixels);
        picture.Apply();
    }
}
