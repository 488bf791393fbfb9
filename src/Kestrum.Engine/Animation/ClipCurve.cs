namespace Kestrum.Engine;

/// <summary>One curve of a clip: the transform it drives (a path below the animated object, "" for itself) and the value.</summary>
public readonly record struct ClipCurve(string Path, AnimatedChannel Channel, AnimationCurve Curve);
