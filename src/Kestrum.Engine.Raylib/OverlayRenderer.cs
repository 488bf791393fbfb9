/*
 * Plays back a list of 2D commands through raylib, one after the other, so later commands cover
 * earlier ones. Draw resets the clip stack and hands each command to Execute, which draws shapes
 * directly, fetches textures from GpuResources and sends text to DrawText. Clips last for one Draw
 * call, while laid-out text stays in a cache across frames, so unchanged labels are not wrapped
 * and measured again. Call Draw between raylib's begin and end of drawing.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kestrum.Engine.Raylib;

/// <summary>Executes the frame's 2D draw list over the 3D view, in order, in screen pixels.</summary>
internal sealed unsafe class OverlayRenderer(FontLibrary fonts, GpuResources gpu, ITextMeasurer measurer)
{
    // Room for every label of a busy screen in several sizes and widths; texts seen once (counters, typing) age out.
    private const int WrapCacheSize = 1024;

    private readonly Stack<Rect> clips = new();
    private readonly BoundedCache<(string Text, int Size, int Width), WrappedText> wrapCache = new(WrapCacheSize);

    public int CommandsDrawn { get; private set; }

    public void Draw(DrawList2D list)
    {
        CommandsDrawn = 0;
        clips.Clear();
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            Execute(commands[i]);
            CommandsDrawn++;
        }
        // Clips pushed but not popped by the list end here, so they do not cut off whatever is
        // drawn next.
        if (clips.Count > 0)
        {
            RL.EndScissorMode();
            clips.Clear();
        }
    }

    private void Execute(in Draw2DCommand c)
    {
        switch (c.Kind)
        {
            case Draw2DKind.Rect:
                if (c.Radius > 0)
                {
                    RL.DrawRectangleRounded(c.Rect.ToRaylib(), Roundness(c.Rect, c.Radius), Segments(c.Radius), c.Color.ToRaylib());
                }
                else
                {
                    RL.DrawRectangleRec(c.Rect.ToRaylib(), c.Color.ToRaylib());
                }
                break;
            case Draw2DKind.RectOutline:
                if (c.Radius > 0)
                {
                    RL.DrawRectangleRoundedLinesEx(c.Rect.ToRaylib(), Roundness(c.Rect, c.Radius), Segments(c.Radius), c.Thickness, c.Color.ToRaylib());
                }
                else
                {
                    RL.DrawRectangleLinesEx(c.Rect.ToRaylib(), c.Thickness, c.Color.ToRaylib());
                }
                break;
            case Draw2DKind.Texture:
                DrawTexture(c);
                break;
            case Draw2DKind.Text:
                DrawText(c);
                break;
            case Draw2DKind.Circle:
                var centre = c.Rect.center;
                // DrawEllipse takes a whole-pixel centre, so shapes within half a pixel of round
                // go to DrawCircleV, which keeps the fraction.
                if (MathF.Abs(c.Rect.width - c.Rect.height) < 0.5f)
                {
                    RL.DrawCircleV(centre, c.Rect.width * 0.5f, c.Color.ToRaylib());
                }
                else
                {
                    RL.DrawEllipse((int)centre.X, (int)centre.Y, c.Rect.width * 0.5f, c.Rect.height * 0.5f, c.Color.ToRaylib());
                }
                break;
            case Draw2DKind.PushClip:
                // Each stacked clip is already cut to the one below it, so a nested clip cannot
                // widen its parent and the top entry alone describes the visible area.
                var r = clips.Count == 0 ? c.Rect : Intersect(clips.Peek(), c.Rect);
                clips.Push(r);
                ApplyClip();
                break;
            case Draw2DKind.PopClip:
                if (clips.Count > 0)
                {
                    clips.Pop();
                    ApplyClip();
                }
                break;
        }
    }

    private void ApplyClip()
    {
        // raylib has a single scissor area with no nesting, so the current one is ended and the
        // top of the stack, if any, is set anew.
        RL.EndScissorMode();
        if (clips.Count > 0)
        {
            var r = clips.Peek();
            // Rounds outward to keep partly covered pixels: 10.4 to 20.2 becomes 10 to 21, a width
            // of 11.
            int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
            int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
            RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    private void DrawTexture(in Draw2DCommand c)
    {
        if (c.Texture == null)
        {
            return;
        }
        if (!gpu.TryGetTexture(c.Texture, out var tex, out bool flipped))
        {
            return;
        }
        // A UV rectangle of zero size stands for the whole texture.
        var uv = c.Uv.width == 0 && c.Uv.height == 0 ? new Rect(0, 0, 1, 1) : c.Uv;
        var src = new Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
        if (flipped)
        {
            // Render targets are stored bottom-up.
            src = new Rectangle(src.X, tex.Height - src.Y, src.Width, -src.Height);
        }
        RL.DrawTexturePro(tex, src, c.Rect.ToRaylib(), Vector2.Zero, 0, c.Color.ToRaylib());
    }

    private void DrawText(in Draw2DCommand c)
    {
        if (string.IsNullOrEmpty(c.Text))
        {
            return;
        }
        int size = FontLibrary.PixelSize(c.FontSize);
        // Unwrapped text uses -1 as its width, so the same label shares one entry whatever the
        // width of its rectangle.
        var key = (c.Text, size, c.Wrap ? (int)c.Rect.width : -1);
        if (!wrapCache.TryGet(key, fonts.Generation, out var wrapped))
        {
            wrapped = Wrap(c.Text, size, c.Rect.width, c.Wrap);
            // Generation is read again here because Wrap may have raised it by including new
            // codepoints; the number from before would already be out of date.
            wrapCache.Set(key, fonts.Generation, wrapped);
        }
        var lines = wrapped.Lines;
        float lineHeight = size + FontLibrary.LineSpacing;
        // The last line has no spacing below it: three lines at size 16 take 3 × 18 − 2 = 52
        // pixels.
        float blockHeight = lines.Length * lineHeight - FontLibrary.LineSpacing;
        // Alignment values run row by row, three to a row: 5 gives row 1 and column 2, centred
        // vertically and set to the right.
        int row = (int)c.Align / 3, col = (int)c.Align % 3;
        float y = row switch
        {
            0 => c.Rect.y,
            1 => c.Rect.y + (c.Rect.height - blockHeight) * 0.5f,
            _ => c.Rect.yMax - blockHeight,
        };
        var colour = c.Color.ToRaylib();
        // Needs no text argument: Wrap included the codepoints when the entry was made, and the
        // library does not drop any.
        var font = fonts.Get(size);
        foreach (var line in lines)
        {
            if (line.Text.Length > 0)
            {
                float x = col switch
                {
                    0 => c.Rect.x,
                    1 => c.Rect.x + (c.Rect.width - line.Width) * 0.5f,
                    _ => c.Rect.xMax - line.Width,
                };
                fixed (byte* p = line.Utf8)
                {
                    // Whole-pixel positions keep glyphs crisp, since the atlas is drawn at its own
                    // size with point filtering.
                    RL.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0, colour);
                }
            }
            y += lineHeight;
        }
    }

    /// <summary>The text's lines with their bytes and widths; every codepoint goes into the atlases first, so the widths are final.</summary>
    private WrappedText Wrap(string text, int size, float width, bool wrap)
    {
        var split = TextWrapper.Lines(text, size, width, wrap, measurer);
        // Include comes before Get, so the font measured with already holds the glyphs that will
        // be drawn.
        fonts.Include(text);
        var font = fonts.Get(size);
        var lines = new WrappedText.Line[split.Count];
        for (int i = 0; i < lines.Length; i++)
        {
            var s = split[i];
            // The extra byte stays zero and ends the string for raylib, which reads up to a
            // terminator: "é" takes two bytes plus one.
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(s) + 1];
            System.Text.Encoding.UTF8.GetBytes(s, bytes);
            float w = 0;
            if (s.Length > 0)
            {
                fixed (byte* p = bytes)
                {
                    w = RL.MeasureTextEx(font, (sbyte*)p, size, 0).X;
                }
            }
            lines[i] = new WrappedText.Line(s, bytes, w);
        }
        return new WrappedText(lines);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that do not overlap would give a negative size; clamping makes it zero, so
        // nothing shows through the clip.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static float Roundness(Rect r, float radius)
    {
        // raylib wants the corner as a share of half the shorter side, from 0 to 1: radius 8 on a
        // 100 × 40 box gives 0.4. Empty boxes return 0 to avoid dividing by zero.
        float shortest = MathF.Min(r.width, r.height);
        return shortest <= 0 ? 0 : Math.Clamp(radius * 2 / shortest, 0, 1);
    }

    /// <summary>
    /// Larger corners get more segments: radius 8 gives 8, and from radius 24 the count stays at
    /// 16.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2) + 4, 4, 16);
}
