using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>The units' decision maker; so far only its enabled flag is used (dead characters switch it off).</summary>
public sealed class UnitAI : Behaviour
{
}
