namespace Kestrum.Engine;

/// <summary>One test of a transition on a parameter (Greater/Less compare floats and ints; Equals/NotEqual ints).</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);
