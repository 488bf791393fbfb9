namespace Kestrum.Engine;

/// <summary>
/// A coloured rectangle, optionally textured with a sprite, with rounded corners, an outline and a fill amount
/// (health bars, cool-down bars). Corner radius and outline width are in canvas units.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public ImageShape shape = ImageShape.Rectangle;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left / bottom, 1 from the right / top.</summary>
    public int fillOrigin;
    public float cornerRadius;
    public float outlineWidth;
    public Color outlineColor = Color.black;
    /// <summary>Keeps the sprite's aspect ratio, centred in the rect.</summary>
    public bool preserveAspect;

    [SerializeField] private float fillAmountValue = 1f;

    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Mathf.Clamp01(value);
    }

    protected internal override void Draw(DrawList2D list, in GraphicDrawArgs args)
    {
        var r = args.ScreenRect;
        var uv = sprite?.uv ?? new Rect(0, 0, 1, 1);
        if (preserveAspect && sprite is not null)
        {
            r = FitAspect(r, sprite.pixelSize);
        }
        if (type == ImageType.Filled)
        {
            if (fillAmountValue <= 0f)
            {
                return;
            }
            (r, uv) = Fill(r, uv);
        }
        if (r.width <= 0 || r.height <= 0)
        {
            return;
        }
        float halfSide = MathF.Min(r.width, r.height) * 0.5f;
        // A circle's outline is a ring: fully rounded corners.
        float radius = shape == ImageShape.Circle ? halfSide : MathF.Min(cornerRadius * args.Scale, halfSide);
        if (args.Tint.a > 0f)
        {
            DrawBody(list, r, args.Tint, uv, radius);
        }
        if (outlineWidth > 0f)
        {
            var oc = outlineColor;
            oc.a *= args.Alpha;
            list.Outline(r, oc, outlineWidth * args.Scale, radius);
        }
    }

    private void DrawBody(DrawList2D list, Rect r, Color tint, Rect uv, float radius)
    {
        if (shape == ImageShape.Circle)
        {
            list.Circle(r, tint);
        }
        else if (sprite is not null)
        {
            list.Image(r, sprite.texture, tint, uv);
        }
        else
        {
            list.Rect(r, tint, radius);
        }
    }

    protected internal override bool DrawsWhenClear => outlineWidth > 0f && outlineColor.a > 0f;

    private (Rect, Rect) Fill(Rect r, Rect uv)
    {
        float f = fillAmountValue;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * f, uw = uv.width * f;
            return fillOrigin == 0
                ? (new Rect(r.x, r.y, w, r.height), new Rect(uv.x, uv.y, uw, uv.height))
                : (new Rect(r.xMax - w, r.y, w, r.height), new Rect(uv.xMax - uw, uv.y, uw, uv.height));
        }
        // Screen and uv y both grow downward, so "from the bottom" keeps the lower part.
        float h = r.height * f, uh = uv.height * f;
        return fillOrigin == 0
            ? (new Rect(r.x, r.yMax - h, r.width, h), new Rect(uv.x, uv.yMax - uh, uv.width, uh))
            : (new Rect(r.x, r.y, r.width, h), new Rect(uv.x, uv.y, uv.width, uh));
    }

    private static Rect FitAspect(Rect r, Vector2 content)
    {
        if (content.X <= 0 || content.Y <= 0)
        {
            return r;
        }
        float s = MathF.Min(r.width / content.X, r.height / content.Y);
        var size = content * s;
        return new Rect(r.center - size * 0.5f, size);
    }
}
