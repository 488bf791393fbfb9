using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>The level's scene saver: the root objects collected for the save in progress.</summary>
public sealed class SaveAndLoad : Behaviour
{
    public List<Transform> objsSave = [];
}
