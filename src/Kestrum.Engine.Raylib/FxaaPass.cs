using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// Fast approximate anti-aliasing: a post-process pass over the finished 3D view. Each pixel compares
/// its luma with four diagonal neighbours; where they differ enough to be an edge it blends along the
/// edge's direction, so stair-stepped silhouettes and thin tile or stripe lines stop crawling as the
/// view moves. One full-screen draw with nine texture reads a pixel; the UI is drawn after it, untouched.
/// </summary>
internal sealed class FxaaPass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);
        const float spanMax = 8.0;
        const float reduceMul = 1.0 / 8.0;
        const float reduceMin = 1.0 / 128.0;

        float luma(vec3 c) { return dot(c, lumaWeights); }

        void main()
        {
            vec3 centre = texture(texture0, fragTexCoord).rgb;
            float lc = luma(centre);
            float nw = luma(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb);
            float ne = luma(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb);
            float sw = luma(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb);
            float se = luma(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb);
            float lo = min(lc, min(min(nw, ne), min(sw, se)));
            float hi = max(lc, max(max(nw, ne), max(sw, se)));
            // Flat areas keep their pixel: no blur where there is no edge to smooth.
            if (hi - lo < max(0.0312, hi * 0.125))
            {
                finalColor = vec4(centre, 1.0) * fragColor;
                return;
            }
            // The gradient across the edge, turned a quarter, points along it.
            vec2 along = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float damp = max((nw + ne + sw + se) * 0.25 * reduceMul, reduceMin);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + damp);
            along = clamp(along * scale, vec2(-spanMax), vec2(spanMax)) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord + along * (1.0 / 3.0 - 0.5)).rgb
                             + texture(texture0, fragTexCoord + along * (2.0 / 3.0 - 0.5)).rgb);
            vec3 far = near * 0.5 + 0.25 * (texture(texture0, fragTexCoord - along * 0.5).rgb
                                          + texture(texture0, fragTexCoord + along * 0.5).rgb);
            // The wide blend may have crossed into another surface; fall back to the narrow one then.
            float lf = luma(far);
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0) * fragColor;
        }
        """;

    private readonly Shader shader;
    private readonly int texelLoc;

    public FxaaPass()
    {
        // raylib's default vertex shader feeds fragTexCoord and fragColor.
        shader = RL.LoadShaderFromMemory(null, Fragment);
        Available = RL.IsShaderValid(shader);
        texelLoc = Available ? RL.GetShaderLocation(shader, "texel") : -1;
    }

    /// <summary>False when the driver refused the shader; the view is then shown as drawn.</summary>
    public bool Available { get; }

    /// <summary>Draws the finished view (a render target of <paramref name="width"/> × <paramref name="height"/>) over the whole screen, smoothed.</summary>
    public void Present(RenderTexture2D view, int width, int height, int screenWidth, int screenHeight)
    {
        RL.SetShaderValue(shader, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        RL.BeginShaderMode(shader);
        // Render targets are stored bottom-up: a negative source height turns the view the right way up.
        RL.DrawTexturePro(view.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0,
            new Raylib_cs.Color(255, 255, 255, 255));
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (Available)
        {
            RL.UnloadShader(shader);
        }
    }
}
