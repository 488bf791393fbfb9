
namespace Kestrum.Game.Player;

/// <summary>The smoothing rule the camera rigs share: this frame's fraction of the way to the goal.</summary>
public static class SmoothStep
{
    /// <summary>Frame time × <paramref name="rate"/>, kept in [0, 1]: a paused frame moves nothing, a long one snaps.</summary>
    public static float Fraction(float rate) => Mathf.Clamp01(Time.deltaTime * rate);
}
