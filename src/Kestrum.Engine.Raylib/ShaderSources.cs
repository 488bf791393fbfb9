/*
 * Holds the GLSL text that SceneRenderer compiles into two programs: a depth one that renders
 * casters from the sun, and a lit one that shades the view and samples that depth. Both vertex
 * stages start from InstanceHeader, so they take the same mesh and instance inputs. Uniform names
 * are a contract with SceneRenderer.Locations, and the constructor looks up instanceTransform and
 * shadowMap by name too, so a rename has to be made on both sides.
 */
namespace Kestrum.Engine.Raylib;

/// <summary>
/// GLSL 330 sources. Every mesh is drawn instanced: the instance matrix sits at location 10 (an
/// auto-assigned slot can collide with vertexColor) and carries the instance's RGB tint in its unused
/// bottom row, which the vertex shader reads and resets.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The version directive must come before any other code, so this text has to stay first in
    /// each concatenation. A mat4 attribute fills four consecutive slots, here 10 to 13, which
    /// other attributes must leave free.
    /// </summary>
    private const string InstanceHeader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        """;

    /// <summary>
    /// The tint must be read before the row is cleared, and the row cleared before the matrix is
    /// used, or the tint would corrupt w. The normal maths assumes rotation and scale without
    /// shear: with scale (2, 1, 1), normal (1, 1, 0) is divided to (0.25, 1, 0) and multiplied back
    /// to (0.5, 1, 0), the inverse-transpose result. The 1e-8 floor covers an axis scaled to zero.
    /// normalOffset shifts only the shadow lookup, not the drawn position.
    /// </summary>
    public const string LitVertex = InstanceHeader + """

        uniform mat4 viewProj;
        uniform mat4 lightViewProj;
        uniform vec4 uvTransform;
        uniform float normalOffset;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec4 fragLightPos;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 tint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Inverse transpose of rotation × scale without inverse(): divide by each axis' squared scale.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            vec3 n = normalize(r * (vertexNormal / max(s2, vec3(1e-8))));
            fragPos = world.xyz;
            fragNormal = n;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor * vec4(tint, 1.0);
            fragLightPos = lightViewProj * vec4(world.xyz + n * normalOffset, 1.0);
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// Lighting and fog are mixed in linear space and converted to gamma once at the end; alpha
    /// skips both. Points outside the shadow map count as lit. Nine samples soften the edge: with 6
    /// of 9 lit and strength 0.6, the sun keeps mix(0.4, 1, 0.667) = 0.8. The step on ndl removes
    /// highlights from faces turned away from the sun. Local lights reach exactly zero at their
    /// range; at half of it the falloff is 0.5625 / 7.25, about 0.08. Unlit surfaces skip the
    /// lights but still take fog.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        in vec4 fragLightPos;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int shadowsOn;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform int receiveShadows;
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColorInner[8];
        uniform vec4 lightDirOuter[8];
        uniform vec3 eyePos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return pow(c, vec3(2.2)); }
        vec3 toGamma(vec3 c) { return pow(max(c, vec3(0.0)), vec3(1.0 / 2.2)); }

        float shadowFactor(vec3 n)
        {
            if (shadowsOn == 0 || receiveShadows == 0) return 1.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0015 * (1.0 - dot(n, -sunDir)), 0.0004);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                    lit += p.z - bias > d ? 0.0 : 1.0;
                }
            lit /= 9.0;
            return mix(1.0 - shadowStrength, 1.0, lit);
        }

        void main()
        {
            vec4 texel = texture(texture0, fragUv);
            vec4 base = texel * colDiffuse * fragColor;
            vec3 albedo = toLinear(base.rgb);
            vec3 colour;
            if (unlit != 0)
            {
                colour = albedo + toLinear(emission);
            }
            else
            {
                vec3 n = normalize(fragNormal);
                // Our front faces wind clockwise on screen, which GL calls back faces.
                if (gl_FrontFacing) n = -n;
                vec3 v = normalize(eyePos - fragPos);
                vec3 light = toLinear(ambient);
                float ndl = max(dot(n, -sunDir), 0.0);
                vec3 h = normalize(-sunDir + v);
                float specular = pow(max(dot(n, h), 0.0), 32.0) * 0.15;
                light += toLinear(sunColor) * (ndl + specular * step(0.0001, ndl)) * shadowFactor(n);
                for (int i = 0; i < 8; i++)
                {
                    if (i >= lightCount) break;
                    vec3 toL = lightPosRange[i].xyz - fragPos;
                    float d = length(toL);
                    float range = lightPosRange[i].w;
                    if (d >= range) continue;
                    vec3 l = toL / max(d, 1e-4);
                    float x = d / range;
                    float fall = (1.0 - x * x) * (1.0 - x * x) / (1.0 + 25.0 * x * x);
                    float outer = lightDirOuter[i].w;
                    if (outer > -1.5)
                    {
                        float c = dot(-l, lightDirOuter[i].xyz);
                        fall *= clamp((c - outer) / max(lightColorInner[i].w - outer, 1e-4), 0.0, 1.0);
                    }
                    light += toLinear(lightColorInner[i].rgb) * max(dot(n, l), 0.0) * fall;
                }
                colour = albedo * light + toLinear(emission);
            }
            float dist = length(eyePos - fragPos);
            float fog = 1.0;
            if (fogParams.x > 0.5 && fogParams.x < 1.5) fog = clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 1e-4), 0.0, 1.0);
            else if (fogParams.x > 1.5 && fogParams.x < 2.5) fog = exp(-fogParams.y * dist);
            else if (fogParams.x > 2.5) fog = exp(-(fogParams.y * dist) * (fogParams.y * dist));
            colour = mix(toLinear(fogColor), colour, fog);
            finalColor = vec4(toGamma(colour), base.a);
        }
        """;

    /// <summary>
    /// Has to place vertices just as LitVertex does, and gets the same lightViewProj, or shadows
    /// would drift from their casters. Shadow instances carry no tint, but the shared row is
    /// cleared all the same.
    /// </summary>
    public const string DepthVertex = InstanceHeader + """

        uniform mat4 lightViewProj;
        void main()
        {
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            gl_Position = lightViewProj * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The colour is a constant because the lit pass samples the target's depth texture, which the
    /// rasteriser fills from gl_Position.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
