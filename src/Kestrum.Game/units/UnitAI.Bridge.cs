using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>Stand-in for the unit AI of the units work, which replaces this file; dead characters disable it.</summary>
public sealed class UnitAI : Behaviour
{
}
