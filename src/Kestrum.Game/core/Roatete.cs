
namespace Kestrum.Game.Core;

/// <summary>A marker some scene objects carry; it has no behaviour of its own.</summary>
public sealed class Roatete : Behaviour
{
}
