
namespace Kestrum.Game.Core;

/// <summary>
/// A marker some scene objects carry; it has no behaviour of its own and nothing reads it. Content may attach
/// it freely; no level does today.
/// </summary>
public sealed class Roatete : Behaviour
{
}
