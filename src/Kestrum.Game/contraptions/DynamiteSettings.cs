
namespace Kestrum.Game.Contraptions;

/// <summary>Values the settings panel gives new dynamite.</summary>
public sealed class DynamiteSettings
{
    public int button = 5;
    public float time = 1f;
    public Text? time_text;
}
