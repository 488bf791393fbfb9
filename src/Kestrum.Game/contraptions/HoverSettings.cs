
namespace Kestrum.Game.Contraptions;

/// <summary>Values the settings panel gives new hover balls.</summary>
public sealed class HoverSettings
{
    public int up_button = 3;
    public int down_button = 4;
    public float speed = 2f;
    public Text? speed_text;
}
