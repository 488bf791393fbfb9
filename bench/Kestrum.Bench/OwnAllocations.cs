using Kestrum.Engine;

namespace Kestrum.Bench;

/// <summary>
/// What our code allocates on the main thread from now on (everything but the physics library's own step), over the
/// whole run and in its least 300-frame stretch: a steady frame's garbage shows in every stretch, a first-time event
/// (a unit's first death) in one. Call <see cref="FrameDone"/> after each frame; it allocates nothing.
/// </summary>
internal sealed class OwnAllocations(FrameCosts costs)
{
    public const int Stretch = 300;

    private readonly long mainStart = GC.GetAllocatedBytesForCurrentThread();
    private readonly long libraryStart = costs.PhysicsLibrary.Bytes;
    private long stretchMain = GC.GetAllocatedBytesForCurrentThread();
    private long stretchLibrary = costs.PhysicsLibrary.Bytes;
    private long leastStretch = long.MaxValue;
    private int frames;

    public void FrameDone()
    {
        if (++frames % Stretch != 0)
        {
            return;
        }
        long main = GC.GetAllocatedBytesForCurrentThread(), library = costs.PhysicsLibrary.Bytes;
        leastStretch = Math.Min(leastStretch, main - stretchMain - (library - stretchLibrary));
        (stretchMain, stretchLibrary) = (main, library);
    }

    /// <summary>Main-thread bytes since the start, the library's step included.</summary>
    public long MainBytes => GC.GetAllocatedBytesForCurrentThread() - mainStart;

    /// <summary>Bytes the physics library's own step allocated since the start.</summary>
    public long LibraryBytes => costs.PhysicsLibrary.Bytes - libraryStart;

    /// <summary>Ours per frame in the stretch that allocated least (0 before a whole stretch has run).</summary>
    public double SteadyPerFrame => leastStretch == long.MaxValue ? 0 : leastStretch / (double)Stretch;
}
