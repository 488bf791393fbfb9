namespace Kestrum.Engine;

public sealed partial class Mesh
{
    /// <summary>Cells per side of the bounding box the middle version snaps vertices to.</summary>
    public const int MidCells = 16;

    /// <summary>Cells per side of the bounding box the far version snaps vertices to.</summary>
    public const int FarCells = 6;

    private Mesh? mid;
    private Mesh? far;
    private int midVersion = -1;
    private int farVersion = -1;

    /// <summary>
    /// A lighter copy for the middle distance: vertices that fall in the same cell of a 16 × 16 × 16 grid over the
    /// bounds merge (see <see cref="FarVersion"/> for how), so bevels and fine rounding flatten while every part
    /// larger than a cell keeps its shape and its hard edges. The mesh itself when merging would not save a third
    /// of its vertices. Built once per change of the mesh.
    /// </summary>
    public Mesh MidVersion
    {
        get
        {
            if (mid is null || midVersion != version)
            {
                mid = Simplified(MidCells, " mid");
                midVersion = version;
            }
            return mid;
        }
    }

    /// <summary>
    /// A coarse copy for drawing from far away (a few pixels to a few dozen across): vertices that fall in the same
    /// cell of a 6 × 6 × 6 grid over the bounds merge into one, triangles that collapse are dropped, so small
    /// details (eyes, rivets, bands) vanish and round parts lose most of their sides. Each cell's point is the one
    /// closest to the planes of the triangles around it, so flat faces, edges and corners stay where they were;
    /// within a cell, vertices facing clearly different ways stay apart, so edges stay sharp in the light.
    /// Rebuilt after the mesh changes; the mesh itself when merging would not save a third of its vertices.
    /// </summary>
    public Mesh FarVersion
    {
        get
        {
            if (far is null || farVersion != version)
            {
                far = Simplified(FarCells, " far");
                // Nothing left at the coarse grid, or no lighter than the middle level: the middle level stands in.
                if (far == this || far.triangleArray.Length >= MidVersion.triangleArray.Length)
                {
                    far = MidVersion;
                }
                farVersion = version;
            }
            return far;
        }
    }

    /// <summary>The mesh at a level of detail: 0 itself, 1 <see cref="MidVersion"/>, 2 and beyond <see cref="FarVersion"/>.</summary>
    public Mesh AtDetail(int level) => level <= 0 ? this : level == 1 ? MidVersion : FarVersion;

    private Mesh Simplified(int cells, string suffix)
    {
        var result = new MeshClustering(vertexArray, normalArray, uvArray, colorArray, triangleArray, bounds, cells).Build();
        if (result is null)
        {
            return this;
        }
        var mesh = new Mesh(name + suffix);
        mesh.SetAll(result.Value.Vertices, result.Value.Normals, result.Value.Uvs, result.Value.Colours, result.Value.Triangles);
        mesh.bounds = bounds;
        return mesh;
    }
}
