namespace Kestrum.Engine;

/// <summary>
/// The 2D overlay of a frame (UI, HUD, console), rebuilt every frame and drawn over the 3D view
/// in the order added. Reuses its storage, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList2D
{
    private readonly List<Draw2DCommand> commands = [];

    public IReadOnlyList<Draw2DCommand> Commands => commands;

    public int Count => commands.Count;

    public void Clear() => commands.Clear();

    public void Add(in Draw2DCommand command) => commands.Add(command);

    public void Rect(Rect r, Color c, float radius = 0f) => commands.Add(new Draw2DCommand(Draw2DKind.Rect, r, c, radius));

    public void Outline(Rect r, Color c, float thickness = 1f, float radius = 0f)
        => commands.Add(new Draw2DCommand(Draw2DKind.RectOutline, r, c, radius, thickness));

    public void Image(Rect r, Texture texture, Color tint, Rect? uv = null)
        => commands.Add(new Draw2DCommand(Draw2DKind.Texture, r, tint, Texture: texture, Uv: uv ?? new Rect(0, 0, 1, 1)));

    public void Text(Rect r, string text, float fontSize, Color c, TextAnchor align = TextAnchor.UpperLeft, bool wrap = false)
        => commands.Add(new Draw2DCommand(Draw2DKind.Text, r, c, Text: text, FontSize: fontSize, Align: align, Wrap: wrap));

    public void Circle(Rect r, Color c) => commands.Add(new Draw2DCommand(Draw2DKind.Circle, r, c));

    public void PushClip(Rect r) => commands.Add(new Draw2DCommand(Draw2DKind.PushClip, r, default));

    public void PopClip() => commands.Add(new Draw2DCommand(Draw2DKind.PopClip, default, default));
}
