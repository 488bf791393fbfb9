using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>Marks a unit's root object and names its definition.</summary>
public sealed class UnitObject : Behaviour
{
    public Unit? unitData;
}
