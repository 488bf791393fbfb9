using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RTexture2D = Raylib_cs.Texture2D;

namespace Kestrum.Engine.Raylib;

internal sealed unsafe partial class SceneRenderer
{
    private sealed class Locations(Shader lit, Shader depth)
    {
        public readonly int ViewProj = RL.GetShaderLocation(lit, "viewProj");
        public readonly int LightViewProj = RL.GetShaderLocation(lit, "lightViewProj");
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

    private readonly Vector4[] lightPosRange = new Vector4[MaxLights];
    private readonly Vector4[] lightColorInner = new Vector4[MaxLights];
    private readonly Vector4[] lightDirOuter = new Vector4[MaxLights];
    private readonly List<Light> nearLights = [];

    private void SetFrameUniforms(RenderSystem rs, Camera cam, Light? sun, bool castShadows, Matrix4x4 viewProj, Matrix4x4 lightViewProj, RenderSettingsState s)
    {
        RL.SetShaderValueMatrix(lit, loc.ViewProj, viewProj.ToRaylib());
        RL.SetShaderValueMatrix(lit, loc.LightViewProj, lightViewProj.ToRaylib());
        var amb = s.ambientLight * s.ambientIntensity;
        SetVec3(lit, loc.Ambient, new Vector3(amb.r, amb.g, amb.b));
        if (sun is not null)
        {
            var c = sun.color * sun.intensity;
            SetVec3(lit, loc.SunDir, Vector3.Normalize(sun.transform.forward));
            SetVec3(lit, loc.SunColor, new Vector3(c.r, c.g, c.b));
            SetFloat(lit, loc.ShadowStrength, Mathf.Clamp01(sun.shadowStrength));
        }
        else
        {
            SetVec3(lit, loc.SunDir, -Vector3.UnitY);
            SetVec3(lit, loc.SunColor, Vector3.Zero);
        }
        SetInt(lit, loc.ShadowsOn, castShadows ? 1 : 0);
        SetFloat(lit, loc.ShadowTexel, 1f / Math.Max(1, shadows.Size));
        SetFloat(lit, loc.NormalOffset, castShadows ? shadows.TexelWorldSize * 1.5f : 0f);
        var eye = cam.transform.position;
        SetVec3(lit, loc.EyePos, eye);
        var fogMode = !s.fog ? 0 : s.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        SetVec3(lit, loc.FogColor, new Vector3(s.fogColor.r, s.fogColor.g, s.fogColor.b));
        SetVec4(lit, loc.FogParams, new Vector4(fogMode, s.fogDensity, s.fogStartDistance, s.fogEndDistance));

        // The lights nearest the eye (relative to their reach) that can touch what is seen.
        nearLights.Clear();
        foreach (var l in rs.Lights)
        {
            if (l.isActiveAndEnabled && l.type != LightType.Directional && l.intensity > 0 && l.range > 0)
            {
                nearLights.Add(l);
            }
        }
        nearLights.Sort((a, b) => Score(a, eye).CompareTo(Score(b, eye)));
        int n = Math.Min(MaxLights, nearLights.Count);
        for (int i = 0; i < n; i++)
        {
            var l = nearLights[i];
            var c = l.color * l.intensity;
            lightPosRange[i] = new Vector4(l.transform.position, l.range);
            bool spot = l.type == LightType.Spot;
            lightColorInner[i] = new Vector4(c.r, c.g, c.b, spot ? MathF.Cos(l.spotAngle * 0.4f * Mathf.Deg2Rad) : 1f);
            lightDirOuter[i] = new Vector4(Vector3.Normalize(l.transform.forward), spot ? MathF.Cos(l.spotAngle * 0.5f * Mathf.Deg2Rad) : -2f);
        }
        SetInt(lit, loc.LightCount, n);
        fixed (Vector4* p = lightPosRange)
        {
            RL.SetShaderValueV(lit, loc.LightPosRange, p, ShaderUniformDataType.Vec4, MaxLights);
        }
        fixed (Vector4* p = lightColorInner)
        {
            RL.SetShaderValueV(lit, loc.LightColorInner, p, ShaderUniformDataType.Vec4, MaxLights);
        }
        fixed (Vector4* p = lightDirOuter)
        {
            RL.SetShaderValueV(lit, loc.LightDirOuter, p, ShaderUniformDataType.Vec4, MaxLights);
        }
    }

    private static float Score(Light l, Vector3 eye) => Vector3.Distance(l.transform.position, eye) / MathF.Max(l.range, 0.01f);

    private static void SetVec3(Shader s, int location, Vector3 v) => RL.SetShaderValue(s, location, &v, ShaderUniformDataType.Vec3);

    private static void SetVec4(Shader s, int location, Vector4 v) => RL.SetShaderValue(s, location, &v, ShaderUniformDataType.Vec4);

    private static void SetFloat(Shader s, int location, float v) => RL.SetShaderValue(s, location, &v, ShaderUniformDataType.Float);

    private static void SetInt(Shader s, int location, int v) => RL.SetShaderValue(s, location, &v, ShaderUniformDataType.Int);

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
