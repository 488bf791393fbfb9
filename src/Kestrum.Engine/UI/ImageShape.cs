namespace Kestrum.Engine;

public enum ImageShape
{
    Rectangle,
    /// <summary>A filled circle (ellipse) inscribed in the rect; sprites are ignored.</summary>
    Circle,
}
