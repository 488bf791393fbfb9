namespace Kestrum.Engine;

public enum CanvasScaleMode
{
    /// <summary>Canvas units follow the reference resolution: the UI keeps its proportions on any screen.</summary>
    ScaleWithScreenSize,
    /// <summary>One canvas unit is <see cref="Canvas.constantScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize,
}
