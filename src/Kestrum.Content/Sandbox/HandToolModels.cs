using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>
/// The two hand tools' models, in the model's own space (+Z out of the muzzle, which sits at
/// <see cref="Muzzle"/>): rounded shells, turned barrels and glowing trim. Parts are merged per surface
/// (lit shell, glowing trim), so a whole gun draws in two batches; the muzzle's glow stays its own object.
/// </summary>
public static class HandToolModels
{
    public static readonly Vector3 Muzzle = new(0, 0.01f, 0.33f);

    /// <summary>+Y turned onto +Z: turned parts (coils, barrels) run along the gun.</summary>
    private static readonly Quaternion AlongGun = Quaternion.Euler(90, 0, 0);

    private static readonly Color Graphite = new(0.15f, 0.16f, 0.18f);
    private static readonly Color Rubber = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Steel = new(0.42f, 0.44f, 0.47f);

    /// <summary>Orange armour over a graphite frame, copper field coils round the barrel and three claws round the glowing core.</summary>
    public static void GravityGun(Transform model, Color glow)
    {
        var orange = new Color(0.95f, 0.52f, 0.1f);
        var copper = new Color(0.5f, 0.27f, 0.12f);
        var p = new Parts();
        p.Box(new Vector3(0, 0, -0.04f), new Vector3(0.13f, 0.12f, 0.3f), 0.035f, orange);
        p.Box(new Vector3(0, 0.068f, -0.05f), new Vector3(0.1f, 0.035f, 0.22f), 0.012f, Graphite);
        p.Box(new Vector3(0, -0.05f, -0.02f), new Vector3(0.11f, 0.04f, 0.24f), 0.015f, Graphite);
        p.Turned(Mesh.RoundedCylinder(0.05f, 0.04f, 0.016f, 24), new Vector3(0, 0, -0.195f), Graphite);
        p.Turned(Mesh.RoundedCylinder(0.03f, 0.02f, 0.008f, 16), new Vector3(0, 0, -0.218f), glow, glowing: true);
        p.Turned(Mesh.RoundedCylinder(0.048f, 0.16f, 0.01f, 24), new Vector3(0, 0.005f, 0.16f), Steel);
        foreach (float z in (float[])[0.115f, 0.15f, 0.185f])
        {
            p.Turned(Mesh.RoundedCylinder(0.064f, 0.02f, 0.008f, 24), new Vector3(0, 0.005f, z), copper);
        }
        p.Turned(Mesh.RoundedCylinder(0.074f, 0.035f, 0.014f, 24), new Vector3(0, 0.005f, 0.238f), Graphite);
        // Three claws spread round the core, leaning out as real field projectors do.
        foreach (float angle in (float[])[90f, 210f, 330f])
        {
            float a = angle * Mathf.Deg2Rad;
            var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            var lean = Quaternion.AngleAxis(-24f, Vector3.Cross(Vector3.UnitZ, radial)) * Quaternion.AngleAxis(90f - angle, -Vector3.UnitZ);
            var at = new Vector3(0, 0.005f, 0.3f) + radial * 0.07f;
            p.Box(at, new Vector3(0.028f, 0.022f, 0.16f), 0.01f, Steel, lean);
            p.Box(at + lean * new Vector3(0, -0.013f, 0.025f), new Vector3(0.01f, 0.006f, 0.1f), 0.003f, glow, lean, glowing: true);
        }
        p.Box(new Vector3(0, -0.125f, -0.115f), new Vector3(0.05f, 0.16f, 0.075f), 0.022f, Rubber, Quaternion.Euler(15, 0, 0));
        p.Box(new Vector3(0, -0.088f, -0.03f), new Vector3(0.018f, 0.014f, 0.085f), 0.006f, Graphite);
        p.Box(new Vector3(0, -0.078f, -0.05f), new Vector3(0.014f, 0.04f, 0.014f), 0.006f, orange, Quaternion.Euler(10, 0, 0));
        p.Box(new Vector3(0, -0.09f, 0.1f), new Vector3(0.04f, 0.07f, 0.05f), 0.016f, Rubber, Quaternion.Euler(-8, 0, 0));
        foreach (float x in (float[])[-0.066f, 0.066f])
        {
            p.Box(new Vector3(x, 0.005f, -0.05f), new Vector3(0.006f, 0.018f, 0.2f), 0.003f, glow, glowing: true);
        }
        p.Turned(Mesh.RoundedCylinder(0.022f, 0.12f, 0.008f, 16), new Vector3(0.078f, -0.03f, -0.08f), glow, glowing: true);
        p.Turned(Mesh.RoundedCylinder(0.026f, 0.02f, 0.006f, 16), new Vector3(0.078f, -0.03f, -0.145f), Graphite);
        p.Turned(Mesh.RoundedCylinder(0.026f, 0.02f, 0.006f, 16), new Vector3(0.078f, -0.03f, -0.015f), Graphite);
        p.Build(model);
    }

    /// <summary>A slim graphite body with a glowing display facing the player, finned sides and an emitter barrel with glowing rings.</summary>
    public static void ToolGun(Transform model, Color glow)
    {
        var body = new Color(0.25f, 0.3f, 0.38f);
        var light = new Color(0.62f, 0.65f, 0.7f);
        var p = new Parts();
        p.Box(new Vector3(0, 0, -0.05f), new Vector3(0.1f, 0.11f, 0.32f), 0.03f, body);
        p.Box(new Vector3(0, -0.058f, 0.01f), new Vector3(0.088f, 0.045f, 0.24f), 0.015f, light);
        p.Box(new Vector3(0, 0.064f, -0.02f), new Vector3(0.03f, 0.02f, 0.26f), 0.008f, Graphite);
        // The display sits on the back of the body, tilted up at the player's eye.
        var tilt = Quaternion.Euler(35, 0, 0);
        p.Box(new Vector3(0, 0.085f, -0.165f), new Vector3(0.094f, 0.08f, 0.05f), 0.015f, Graphite, tilt);
        p.Screen(new Vector3(0, 0.085f, -0.165f) + tilt * new Vector3(0, 0, -0.026f), new Vector2(0.078f, 0.062f), tilt, DisplayTexture(glow));
        p.Turned(Mesh.RoundedCylinder(0.034f, 0.17f, 0.008f, 20), new Vector3(0, 0.01f, 0.19f), light);
        foreach (float z in (float[])[0.2f, 0.235f])
        {
            p.Turned(Mesh.RoundedCylinder(0.043f, 0.012f, 0.005f, 20), new Vector3(0, 0.01f, z), glow, glowing: true);
        }
        p.Turned(Mesh.RoundedCylinder(0.04f, 0.03f, 0.012f, 20), new Vector3(0, 0.01f, 0.29f), Graphite);
        foreach (float side in (float[])[-1f, 1f])
        {
            p.Box(new Vector3(side * 0.056f, 0.02f, 0.07f), new Vector3(0.008f, 0.05f, 0.13f), 0.004f, Graphite, Quaternion.Euler(0, side * 8f, 0));
            p.Box(new Vector3(side * 0.051f, 0.022f, -0.06f), new Vector3(0.004f, 0.012f, 0.22f), 0.002f, glow, glowing: true);
        }
        p.Box(new Vector3(0, -0.13f, -0.125f), new Vector3(0.05f, 0.16f, 0.07f), 0.022f, Rubber, Quaternion.Euler(15, 0, 0));
        foreach (float y in (float[])[-0.1f, -0.135f, -0.17f])
        {
            p.Box(new Vector3(0, y, -0.125f + (y + 0.13f) * 0.27f - 0.036f), new Vector3(0.054f, 0.008f, 0.01f), 0.003f, Graphite, Quaternion.Euler(15, 0, 0));
        }
        p.Box(new Vector3(0, -0.085f, -0.05f), new Vector3(0.014f, 0.036f, 0.014f), 0.006f, new Color(0.7f, 0.85f, 0.2f), Quaternion.Euler(10, 0, 0));
        p.Build(model);
    }

    /// <summary>The tool gun's display: a reticle and read-out bars over a faint grid, in the glow's colour.</summary>
    private static Texture2D DisplayTexture(Color glow)
    {
        var dim = new Color(glow.r * 0.12f, glow.g * 0.18f, glow.b * 0.12f);
        var t = Texture2D.Grid(64, 8, 1, dim, new Color(glow.r * 0.3f, glow.g * 0.4f, glow.b * 0.3f));
        t.name = "Tool Gun Display";
        t.FillCircle(new Vector2(22, 32), 15, glow);
        t.FillCircle(new Vector2(22, 32), 12, dim);
        t.FillRect(21, 16, 2, 32, glow);
        t.FillRect(6, 31, 32, 2, glow);
        for (int i = 0; i < 4; i++)
        {
            t.FillRect(44, 14 + i * 10, 14 - i * 3, 5, glow);
        }
        t.Apply();
        return t;
    }

    /// <summary>Parts gathered per surface and merged when built.</summary>
    private sealed class Parts
    {
        private readonly List<CombineInstance> shell = [];
        private readonly List<CombineInstance> trim = [];
        private (Vector3 At, Vector2 Size, Quaternion Rotation, Texture2D Texture)? screen;

        /// <summary>A flat glowing picture facing back at the player (−Z before <paramref name="rotation"/>).</summary>
        public void Screen(Vector3 at, Vector2 size, Quaternion rotation, Texture2D texture) => screen = (at, size, rotation, texture);

        public void Box(Vector3 at, Vector3 size, float radius, Color tint, Quaternion? rotation = null, bool glowing = false)
            => Add(Mesh.RoundedBox(size, radius, 2), at, rotation ?? Quaternion.Identity, tint, glowing);

        public void Turned(Mesh mesh, Vector3 at, Color tint, bool glowing = false) => Add(mesh, at, AlongGun, tint, glowing);

        private void Add(Mesh mesh, Vector3 at, Quaternion rotation, Color tint, bool glowing)
            => (glowing ? trim : shell).Add(new CombineInstance(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at), tint));

        public void Build(Transform model)
        {
            Renderer(model, "Shell", Mesh.Combine(shell, "Hand Tool Shell"), new Material(Color.white) { name = "Hand Tool Shell" });
            Renderer(model, "Glow Trim", Mesh.Combine(trim, "Hand Tool Trim"), new Material(Color.white) { name = "Hand Tool Trim", unlit = true });
            if (screen is { } s)
            {
                var quad = Mesh.Combine([new CombineInstance(Mesh.CreatePrimitive(PrimitiveType.Quad),
                    Matrix4x4.CreateScale(s.Size.X, s.Size.Y, 1) * Matrix4x4.CreateFromQuaternion(s.Rotation) * Matrix4x4.CreateTranslation(s.At), Color.white)], "Hand Tool Display");
                Renderer(model, "Display", quad, new Material(Color.white) { name = "Hand Tool Display", unlit = true, mainTexture = s.Texture });
            }
        }

        private static void Renderer(Transform model, string name, Mesh mesh, Material material)
        {
            var go = new GameObject(name, model) { layer = GameLayers.Player };
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = material;
            r.castShadows = false;
        }
    }
}
