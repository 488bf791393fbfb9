namespace Kestrum.Engine;

public enum AudioRolloffMode
{
    /// <summary>Gain halves each time the distance doubles beyond minDistance; silent past maxDistance.</summary>
    Logarithmic,
    /// <summary>Gain falls in a straight line from 1 at minDistance to 0 at maxDistance.</summary>
    Linear,
}
