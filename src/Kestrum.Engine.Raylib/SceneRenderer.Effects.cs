/*
 * Draws the parts of a camera's view that are not meshes: the background, particles and line
 * ribbons. Clear picks the background from the camera's flags and falls back to a sky gradient
 * placed by the camera's pitch. Particles and lines are built on the CPU as camera-facing quads
 * and sent through raylib's batch by Corner. Since that batch is delayed, each step flushes it
 * before changing or restoring the state its quads depend on. Particle systems and lines each add
 * one to DrawCalls when drawn.
 */
using Kestrum.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kestrum.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    private const int QuadsMode = 7;

    private void Clear(Camera cam, RenderSettingsState s, int width, int height)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(cam.backgroundColor.ToRaylib());
                break;
            case CameraClearFlags.Depth:
                // Sends what is already queued while colour writes are still on; otherwise those
                // draws would be lost under the mask.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                // This clears colour and depth together, so with the colour mask off only depth is
                // reset and the picture so far stays.
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Nothing:
                break;
            default:
                DrawSky(cam, s, width, height);
                break;
        }
    }

    /// <summary>Zenith → horizon gradient above the horizon line, horizon → ground below; fog tints the horizon.</summary>
    private static void DrawSky(Camera cam, RenderSettingsState s, int width, int height)
    {
        var horizon = s.fog ? Color.Lerp(s.skyHorizonColor, s.fogColor, 0.7f) : s.skyHorizonColor;
        RL.ClearBackground(horizon.ToRaylib());
        var fwd = cam.transform.forward;
        var up = cam.transform.up;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        float y;
        // Looking straight up or down there is no level direction to project, so the horizon goes
        // well outside the view: below it when looking up, above it when looking down.
        if (flat.LengthSquared() < 1e-6f)
        {
            y = fwd.Y > 0 ? height * 2f : -height;
        }
        else
        {
            flat = Vector3.Normalize(flat);
            // The level heading is projected like any point: its share along the view and along
            // the camera's up. With a 60° field of view pitched up 30°, f is 1.732, ze 0.866 and
            // ye −0.5, so ndc is −1 and y equals height: the horizon sits on the bottom edge.
            float ze = Vector3.Dot(flat, fwd), ye = Vector3.Dot(flat, up);
            float f = 1f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
            float ndc = ze > 1e-4f ? f * ye / ze : (fwd.Y > 0 ? -10f : 10f);
            y = (0.5f - ndc * 0.5f) * height;
        }
        // One pixel past either edge is enough: −1 skips the sky part, height + 1 skips the ground
        // part.
        int hy = (int)Math.Clamp(y, -1f, height + 1f);
        if (hy > 0)
        {
            RL.DrawRectangleGradientV(0, 0, width, hy, s.skyTopColor.ToRaylib(), horizon.ToRaylib());
        }
        if (hy < height)
        {
            var ground = s.fog ? Color.Lerp(s.skyBottomColor, s.fogColor, 0.5f) : s.skyBottomColor;
            RL.DrawRectangleGradientV(0, Math.Max(0, hy), width, height - Math.Max(0, hy), horizon.ToRaylib(), ground.ToRaylib());
        }
        // Left in the batch, the gradient could come out after meshes drawn directly and cover
        // them.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawParticles(RenderSystem rs, Camera cam)
    {
        var right = cam.transform.right;
        var up = cam.transform.up;
        var systems = rs.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!ps.isActiveAndEnabled || ps.particleCount == 0 || !cam.cullingMask.Contains(ps.gameObject.layer))
            {
                continue;
            }
            // The soft dot stands in when the material has no texture or the texture can't be had.
            uint texId = softDot.Id;
            if (ps.material?.mainTexture is { } t && gpu.TryGetTexture(t, out var tex, out _))
            {
                texId = tex.Id;
            }
            var tint = ps.material?.color ?? Color.white;
            RL.BeginBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            // Particles are still tested against depth but don't write it, so they don't cut holes
            // in one another.
            Rlgl.DisableDepthMask();
            Rlgl.SetTexture(texId);
            Rlgl.Begin(QuadsMode);
            foreach (ref readonly var p in ps.Particles)
            {
                float age = p.normalizedAge;
                var c = (ps.ColorAt(age) * tint).ToRaylib();
                float h = ParticleSystem.SizeAt(p, ps.endSizeScale) * 0.5f;
                float sin = MathF.Sin(p.rotation * Mathf.Deg2Rad), cos = MathF.Cos(p.rotation * Mathf.Deg2Rad);
                // Turns the camera's right and up by the particle's rotation, scaled to half its
                // size. At 90° r points along up and u along minus right.
                var r = (right * cos + up * sin) * h;
                var u = (up * cos - right * sin) * h;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p.position - r - u, 0, 1);
                Corner(p.position + r - u, 1, 1);
                Corner(p.position + r + u, 1, 0);
                Corner(p.position - r + u, 0, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // The quads must be drawn before the depth mask and blend mode are put back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            RL.EndBlendMode();
            DrawCalls++;
        }
    }

    private void DrawLines(RenderSystem rs, Camera cam)
    {
        var eye = cam.transform.position;
        var lines = rs.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            int n = line.positionCount;
            if (!line.isActiveAndEnabled || n < 2 || !cam.cullingMask.Contains(line.gameObject.layer))
            {
                continue;
            }
            var mat = line.material;
            uint texId = Rlgl.GetTextureIdDefault();
            if (mat?.mainTexture is { } t && gpu.TryGetTexture(t, out var tex, out _))
            {
                texId = tex.Id;
            }
            float total = 0;
            // The full length is needed first, because width, colour and stretched texture go by
            // share of length, not by point index. With segments of 1 and 3, the second starts at
            // 0.25.
            for (int i = 1; i < n; i++)
            {
                total += Vector3.Distance(line.WorldPoint(i - 1), line.WorldPoint(i));
            }
            bool additive = mat?.additive ?? false;
            RL.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            Rlgl.SetTexture(texId);
            Rlgl.Begin(QuadsMode);
            var tint = mat?.color ?? Color.white;
            float run = 0;
            for (int i = 0; i < n - 1; i++)
            {
                var a = line.WorldPoint(i);
                var b = line.WorldPoint(i + 1);
                float seg = Vector3.Distance(a, b);
                // When all points coincide the length is 0; the segment then runs from 0 to 1
                // instead of dividing by zero.
                float ta = total > 0 ? run / total : 0, tb = total > 0 ? (run + seg) / total : 1;
                // Half the width to each side. Neighbouring segments compute the same side and
                // width at their shared point, so the ribbon has no gaps at bends.
                var sa = Side(line, i, eye) * line.WidthAt(ta) * 0.5f;
                var sb = Side(line, i + 1, eye) * line.WidthAt(tb) * 0.5f;
                float ua = U(line, run, total), ub = U(line, run + seg, total);
                float v0 = line.textureOffset.Y, v1 = line.textureOffset.Y + line.textureScale.Y;
                var ca = (Color.Lerp(line.startColor, line.endColor, ta) * tint).ToRaylib();
                var cb = (Color.Lerp(line.startColor, line.endColor, tb) * tint).ToRaylib();
                // The colour holds for the vertices that follow, so it is set once per end, and
                // the GPU blends between them.
                Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
                Corner(a - sa, ua, v1);
                Corner(a + sa, ua, v0);
                Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
                Corner(b + sb, ub, v0);
                Corner(b - sb, ub, v1);
                run += seg;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            RL.EndBlendMode();
            DrawCalls++;
        }
    }

    /// <summary>The ribbon's sideways direction at a point: across the line and across the view.</summary>
    private static Vector3 Side(LineRenderer line, int i, Vector3 eye)
    {
        int n = line.positionCount;
        var p = line.WorldPoint(i);
        // Runs from the previous point to the next, limited to the line's ends: point 1 of 3 uses
        // point 2 minus point 0, point 0 uses point 1 minus itself.
        var tangent = line.WorldPoint(Math.Min(n - 1, i + 1)) - line.WorldPoint(Math.Max(0, i - 1));
        var side = Vector3.Cross(tangent, p - eye);
        float len = side.Length();
        // The cross product vanishes when the line points at the eye or its points coincide; a
        // fixed axis then avoids a division by zero.
        return len > 1e-6f ? side / len : Vector3.UnitX;
    }

    /// <summary>The texture coordinate along the line: the line's own scale and offset, then its material's (shared by every line using it).</summary>
    private static float U(LineRenderer line, float distance, float total)
    {
        // Tiling repeats by world distance, otherwise the line spans 0–1. At 3 of 12 units, with
        // scale 2 and offset 0.5, tiling gives 6.5 and stretching 1.
        float u = (line.textureMode == LineTextureMode.Tile ? distance : (total > 0 ? distance / total : 0)) * line.textureScale.X + line.textureOffset.X;
        return line.material is { } m ? u * m.mainTextureScale.X + m.mainTextureOffset.X : u;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // Must come before the vertex, which takes the texture coordinate current at that moment.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
