/*
 * Looks up the shaders' uniform locations, uploads the values that hold for a whole camera, and
 * builds two small built-in textures. The constructor creates Locations once both shaders are
 * loaded; Draw then calls SetFrameUniforms once per camera, after the shadow pass and before the
 * first batch. The Frame helpers upload a value and, while a capture runs, also append its bytes
 * to recordedUniforms, which Draw renews for each camera. The Set helpers only upload: DrawBatch
 * uses them for values that change per batch, which CaptureLastFrame stores with the batches
 * instead.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RTexture2D = Raylib_cs.Texture2D;

namespace Kestrum.Engine.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// The strings must match the uniform names in ShaderSources exactly. A name the linked program
    /// lacks gives -1, and uploads to -1 are ignored without an error, so a misspelling shows only
    /// in the picture.
    /// </summary>
    private sealed class Locations(Shader lit, Shader depth)
    {
        public readonly int ViewProj = RL.GetShaderLocation(lit, "viewProj");
        public readonly int LightViewProj = RL.GetShaderLocation(lit, "lightViewProj");
        /// <summary>
        /// Same name as above but a different program: locations belong to one shader and cannot be
        /// shared.
        /// </summary>
        public readonly int DepthLightViewProj = RL.GetShaderLocation(depth, "lightViewProj");
        public readonly int UvTransform = RL.GetShaderLocation(lit, "uvTransform");
        public readonly int NormalOffset = RL.GetShaderLocation(lit, "normalOffset");
        public readonly int ColDiffuse = RL.GetShaderLocation(lit, "colDiffuse");
        public readonly int Emission = RL.GetShaderLocation(lit, "emission");
        public readonly int Unlit = RL.GetShaderLocation(lit, "unlit");
        public readonly int Ambient = RL.GetShaderLocation(lit, "ambient");
        public readonly int SunDir = RL.GetShaderLocation(lit, "sunDir");
        public readonly int SunColor = RL.GetShaderLocation(lit, "sunColor");
        public readonly int ShadowsOn = RL.GetShaderLocation(lit, "shadowsOn");
        public readonly int ShadowStrength = RL.GetShaderLocation(lit, "shadowStrength");
        public readonly int ShadowTexel = RL.GetShaderLocation(lit, "shadowTexel");
        public readonly int ReceiveShadows = RL.GetShaderLocation(lit, "receiveShadows");
        public readonly int LightCount = RL.GetShaderLocation(lit, "lightCount");
        public readonly int LightPosRange = RL.GetShaderLocation(lit, "lightPosRange");
        public readonly int LightColorInner = RL.GetShaderLocation(lit, "lightColorInner");
        public readonly int LightDirOuter = RL.GetShaderLocation(lit, "lightDirOuter");
        public readonly int EyePos = RL.GetShaderLocation(lit, "eyePos");
        public readonly int FogColor = RL.GetShaderLocation(lit, "fogColor");
        public readonly int FogParams = RL.GetShaderLocation(lit, "fogParams");
    }

    /// <summary>
    /// Scratch arrays reused for each camera. MaxLights must equal the array length 8 and the loop
    /// bound in LitFragment, because the whole array is uploaded.
    /// </summary>
    private readonly Vector4[] lightPosRange = new Vector4[MaxLights];
    private readonly Vector4[] lightColorInner = new Vector4[MaxLights];
    private readonly Vector4[] lightDirOuter = new Vector4[MaxLights];
    private readonly List<Light> nearLights = [];

    private void SetFrameUniforms(RenderSystem rs, Camera cam, Light? sun, bool castShadows, Matrix4x4 viewProj, Matrix4x4 lightViewProj, RenderSettingsState s)
    {
        FrameMatrix(lit, loc.ViewProj, viewProj);
        FrameMatrix(lit, loc.LightViewProj, lightViewProj);
        var amb = s.ambientLight * s.ambientIntensity;
        FrameValue(lit, loc.Ambient, new Vector3(amb.r, amb.g, amb.b), ShaderUniformDataType.Vec3);
        if (sun is not null)
        {
            var c = sun.color * sun.intensity;
            FrameValue(lit, loc.SunDir, Vector3.Normalize(sun.transform.forward), ShaderUniformDataType.Vec3);
            FrameValue(lit, loc.SunColor, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);
            FrameValue(lit, loc.ShadowStrength, Mathf.Clamp01(sun.shadowStrength), ShaderUniformDataType.Float);
        }
        else
        {
            // A unit direction keeps the shader's vector maths defined, and black light adds
            // nothing. Shadow strength can keep its old value here, since without a sun
            // castShadows is false and the shader returns before reading it.
            FrameValue(lit, loc.SunDir, -Vector3.UnitY, ShaderUniformDataType.Vec3);
            FrameValue(lit, loc.SunColor, Vector3.Zero, ShaderUniformDataType.Vec3);
        }
        FrameValue(lit, loc.ShadowsOn, castShadows ? 1 : 0, ShaderUniformDataType.Int);
        // One texel as a fraction of the map's width, the step between shadow samples: 1/2048 for
        // a 2048 map. The floor of 1 avoids dividing by a size of zero.
        FrameValue(lit, loc.ShadowTexel, 1f / Math.Max(1, shadows.Size), ShaderUniformDataType.Float);
        // Moves the shadow lookup one and a half texels along the normal, in world units, so a
        // surface does not shadow itself: texels 0.04 wide give 0.06.
        FrameValue(lit, loc.NormalOffset, castShadows ? shadows.TexelWorldSize * 1.5f : 0f, ShaderUniformDataType.Float);
        var eye = cam.transform.position;
        FrameValue(lit, loc.EyePos, eye, ShaderUniformDataType.Vec3);
        // Travels as a float in fogParams.x, which the shader tests at 0.5, 1.5 and 2.5, so these
        // numbers must stay in step with LitFragment.
        var fogMode = !s.fog ? 0 : s.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        FrameValue(lit, loc.FogColor, new Vector3(s.fogColor.r, s.fogColor.g, s.fogColor.b), ShaderUniformDataType.Vec3);
        FrameValue(lit, loc.FogParams, new Vector4(fogMode, s.fogDensity, s.fogStartDistance, s.fogEndDistance), ShaderUniformDataType.Vec4);

        // The lights nearest the eye (relative to their reach) that can touch what is seen.
        nearLights.Clear();
        var lights = rs.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            // Directional lights are left out because FindSun supplies the single one that is
            // shaded. A positive range also matters to the shader, which divides by it.
            if (l.isActiveAndEnabled && l.type != LightType.Directional && l.intensity > 0 && l.range > 0)
            {
                nearLights.Add(l);
            }
        }
        // Must be set before the sort, as the cached comparison reads this field rather than a
        // parameter.
        sortEye = eye;
        nearLights.Sort(NearestFirst);
        int n = Math.Min(MaxLights, nearLights.Count);
        for (int i = 0; i < n; i++)
        {
            var l = nearLights[i];
            var c = l.color * l.intensity;
            lightPosRange[i] = new Vector4(l.transform.position, l.range);
            bool spot = l.type == LightType.Spot;
            // Cosine of the cone's inner edge, where full brightness begins: a spotAngle of 60
            // gives cos 24° = 0.914 here and cos 30° = 0.866 for the outer edge below, and the
            // shader fades between them.
            lightColorInner[i] = new Vector4(c.r, c.g, c.b, spot ? MathF.Cos(l.spotAngle * 0.4f * Mathf.Deg2Rad) : 1f);
            // No cosine goes below -1, so -2 tells the shader (which tests for above -1.5) to skip
            // the cone for lights that are not spots.
            lightDirOuter[i] = new Vector4(Vector3.Normalize(l.transform.forward), spot ? MathF.Cos(l.spotAngle * 0.5f * Mathf.Deg2Rad) : -2f);
        }
        FrameValue(lit, loc.LightCount, n, ShaderUniformDataType.Int);
        // Entries from n onwards may hold lights of an earlier camera; the shader stops at
        // lightCount and does not read them.
        FrameArray(lit, loc.LightPosRange, lightPosRange);
        FrameArray(lit, loc.LightColorInner, lightColorInner);
        FrameArray(lit, loc.LightDirOuter, lightDirOuter);
    }

    // One comparison made once: a lambda capturing the eye would be a new closure for every camera drawn.
    private Vector3 sortEye;
    private Comparison<Light>? nearestFirstCache;
    private Comparison<Light> NearestFirst => nearestFirstCache ??= (a, b) => Score(a, sortEye).CompareTo(Score(b, sortEye));

    /// <summary>While capturing, the uniforms this camera set, so a plain loop can set them again (see <see cref="RawFrame"/>).</summary>
    private List<RawFrame.Uniform>? recordedUniforms;

    /// <summary>
    /// With no capture running, the null check also skips evaluating the arguments, so ToArray
    /// allocates nothing. The copy is needed because callers pass spans over locals or over the
    /// reused light arrays. The first argument marks which of the two shaders the value belongs to.
    /// </summary>
    private void Record(Shader s, int location, ShaderUniformDataType type, int count, ReadOnlySpan<byte> value, bool matrix) =>
        recordedUniforms?.Add(new RawFrame.Uniform(s.Id == depth.Id, location, type, count, value.ToArray(), matrix));

    /// <summary>
    /// The type must describe T's exact layout, such as Vec3 for a 12-byte Vector3: raylib reads
    /// through a bare pointer and nothing checks the pair.
    /// </summary>
    private void FrameValue<T>(Shader s, int location, T v, ShaderUniformDataType type) where T : unmanaged
    {
        RL.SetShaderValue(s, location, &v, type);
        Record(s, location, type, 1, new ReadOnlySpan<byte>(&v, sizeof(T)), false);
    }

    private void FrameArray(Shader s, int location, Vector4[] values)
    {
        fixed (Vector4* p = values)
        {
            RL.SetShaderValueV(s, location, p, ShaderUniformDataType.Vec4, values.Length);
        }
        Record(s, location, ShaderUniformDataType.Vec4, values.Length, System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan()), false);
    }

    /// <summary>Sets a matrix given in our layout.</summary>
    private void FrameMatrix(Shader s, int location, Matrix4x4 m)
    {
        // The converted matrix is both uploaded and recorded, so a replay must not convert it
        // again. The final flag tells these 16 floats from an ordinary float array.
        var r = m.ToRaylib();
        RL.SetShaderValueMatrix(s, location, r);
        Record(s, location, ShaderUniformDataType.Float, 16, new ReadOnlySpan<byte>(&r, sizeof(Matrix4x4)), true);
    }

    /// <summary>
    /// Distance in units of the light's range, lower being better: 10 away with range 20 scores 0.5
    /// and beats 3 away with range 4, at 0.75.
    /// </summary>
    private static float Score(Light l, Vector3 eye) => Vector3.Distance(l.transform.position, eye) / MathF.Max(l.range, 0.01f);

    /// <summary>
    /// This and the next three leave no record, so a value that must hold for the whole frame
    /// belongs in FrameValue, or a replay would miss it.
    /// </summary>
    private static void SetVec3(Shader s, int location, Vector3 v) => RL.SetShaderValue(s, location, &v, ShaderUniformDataType.Vec3);

    private static void SetVec4(Shader s, int location, Vector4 v) => RL.SetShaderValue(s, location, &v, ShaderUniformDataType.Vec4);

    private static void SetFloat(Shader s, int location, float v) => RL.SetShaderValue(s, location, &v, ShaderUniformDataType.Float);

    private static void SetInt(Shader s, int location, int v) => RL.SetShaderValue(s, location, &v, ShaderUniformDataType.Int);

    /// <summary>
    /// Stands in where a material has no texture, since multiplying by white changes nothing, and
    /// fills the shadow slot when no shadows are cast. Dispose unloads it.
    /// </summary>
    private static RTexture2D MakeWhite()
    {
        var img = RL.GenImageColor(2, 2, new Raylib_cs.Color(255, 255, 255, 255));
        var tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        return tex;
    }

    /// <summary>A round spot with a soft edge, the default particle shape.</summary>
    private static RTexture2D MakeSoftDot(int size)
    {
        var img = RL.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to the image's centre, as a fraction of the
                // radius; corners exceed 1 and clamp to alpha 0 below. At size 64, pixel (48, 32)
                // has d = 0.516, so a = 0.484 and the squared falloff stores alpha 59.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float a = Mathf.Clamp01(1 - d);
                RL.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * a * 255)));
            }
        }
        var tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }
}
