
namespace Kestrum.Game.Core;

/// <summary>Bakes the level's walkable grid on the level's first frame, behind the loading screen, rather than when the first unit appears.</summary>
public sealed class BakeNavigation : Behaviour
{
    public override void Start()
    {
        var grid = NavGrid.Current;
        grid.EnsureBuilt();
        Log.Write($"Navigation grid: {grid.width} × {grid.depth} cells, {grid.walkableCount} walkable, baked in {grid.lastBakeMilliseconds:0} ms");
    }
}
