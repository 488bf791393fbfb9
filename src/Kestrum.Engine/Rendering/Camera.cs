namespace Kestrum.Engine;

/// <summary>
/// A view into the scene along the object's forward (+Z). Screen points are pixels from the top-left corner
/// (like <see cref="Input.mousePosition"/>); z of a screen point is the distance in front of the camera.
/// Cameras draw in <see cref="depth"/> order; one with a <see cref="targetTexture"/> draws into it instead.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    public RenderTexture? targetTexture;
    public LayerMask cullingMask = -1;

    /// <summary>The first enabled camera tagged "MainCamera", in creation order; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderSystem.Current.cameras)
            {
                if (c.isActiveAndEnabled && c.CompareTag(MainCameraTag) && (best is null || c.gameObject.creationIndex < best.gameObject.creationIndex))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    public static Camera[] allCameras => RenderSystem.Current.CamerasInDrawOrder().ToArray();

    public static int allCamerasCount => RenderSystem.Current.cameras.Count(c => c.isActiveAndEnabled);

    public int pixelWidth => targetTexture != null ? targetTexture.width : Math.Max(1, Screen.width);

    public int pixelHeight => targetTexture != null ? targetTexture.height : Math.Max(1, Screen.height);

    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World → eye space: the eye at the origin looking along +Z, +Y up, +X right.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Eye → clip space (row vectors, OpenGL depth range −1..1, +X right on screen).</summary>
    public Matrix4x4 projectionMatrix => Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2 * far * near / (far - near), 0);
    }

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var eye = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(eye, 1), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx * 0.5f + 0.5f) * pixelWidth, (0.5f - ny * 0.5f) * pixelHeight, eye.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var s = WorldToScreenPoint(position);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>The ray from the eye through a screen pixel (top-left origin), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screenPosition)
    {
        float nx = screenPosition.X / pixelWidth * 2 - 1;
        float ny = 1 - screenPosition.Y / pixelHeight * 2;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var eyeDir = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        var rot = transform.rotation;
        var dir = Vector3.Normalize(rot * eyeDir);
        return new Ray(transform.position + rot * (eyeDir * nearClipPlane), dir);
    }

    public Ray ViewportPointToRay(Vector3 viewport) => ScreenPointToRay(new Vector3(viewport.X * pixelWidth, viewport.Y * pixelHeight, 0));

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the eye.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPosition)
    {
        float nx = screenPosition.X / pixelWidth * 2 - 1;
        float ny = 1 - screenPosition.Y / pixelHeight * 2;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var eye = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f) * screenPosition.Z;
        return transform.position + transform.rotation * eye;
    }

    /// <summary>Draws this camera now (into its target texture); does nothing without a window.</summary>
    public void Render() => RenderSystem.Current.Backend?.RenderCamera(this);

    public override void OnEnable() => RenderSystem.Register(RenderSystem.Current.cameras, this);

    public override void OnDisable() => RenderSystem.Current.cameras.Remove(this);
}
