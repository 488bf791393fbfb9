using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>The settings panel's current choices for new contraption parts and the player's values.</summary>
public sealed class Parameter : Behaviour
{
}
