using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

/// <summary>How a terrain is drawn: the switches and distances the graphics options change, and the drawing itself.</summary>
public sealed partial class Terrain : IRenderSource
{
    private TerrainData? _drawnData;
    private TerrainChunks? _chunks;
    private TerrainChunkGroups? _groups;
    private TerrainTreeDrawer? _trees;
    private TerrainDetailDrawer? _details;
    private float _detailDensity = 1f;
    private int _heightmapMaximumLod;
    private float _pixelError = 3f;
    private int[] _levels = [];

    /// <summary>Trees and grass are drawn only while this is on.</summary>
    public bool DrawTreesAndFoliage { get; set; } = true;

    /// <summary>No tree is drawn beyond this distance (metres).</summary>
    public float TreeDistance { get; set; } = 400f;

    /// <summary>Trees beyond this distance are drawn as flat billboards.</summary>
    public float TreeBillboardDistance { get; set; } = 50f;

    /// <summary>Grass is drawn within this distance only.</summary>
    public float DetailObjectDistance { get; set; } = 80f;

    /// <summary>Fraction (0..1) of the painted grass that is drawn.</summary>
    public float DetailObjectDensity
    {
        get => _detailDensity;
        set => _detailDensity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Ground chunks beyond this distance are drawn with <see cref="BasemapMaterial"/> (no detail texture).</summary>
    public float BasemapDistance { get; set; } = 1000f;

    /// <summary>Finest level of ground detail drawn: each level halves the samples per side (0 = every sample, at most 5).</summary>
    public int HeightmapMaximumLod
    {
        get => _heightmapMaximumLod;
        set => _heightmapMaximumLod = Math.Clamp(value, 0, TerrainChunks.MaxLod);
    }

    /// <summary>
    /// A chunk is drawn at the coarsest level whose heights stray from the true ones by at most this many pixels
    /// on screen (at most one on the near ground, where trees and grass stand); 0 keeps every chunk at the finest.
    /// </summary>
    public float HeightmapPixelError
    {
        get => _pixelError;
        set => _pixelError = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Within this distance grass and near trees stand on the ground, so it keeps closer to the true heights.</summary>
    public float NearGroundDistance => DrawTreesAndFoliage ? MathF.Max(DetailObjectDistance, MathF.Min(TreeBillboardDistance, TreeDistance)) : 0f;

    /// <summary>Drawn over the vertex colours that the texture weights give the ground.</summary>
    public Material GroundMaterial { get; set; } = new() { Name = "Terrain" };

    /// <summary>The far ground's material; null uses <see cref="GroundMaterial"/> everywhere.</summary>
    public Material? BasemapMaterial { get; set; }

    /// <summary>Metres covered by one repeat of the ground material's texture.</summary>
    public float GroundTextureTiling { get; set; } = 8f;

    public void Collect(RenderQueue queue, in RenderView view)
    {
        if (Data == null || !IsActiveAndEnabled) return;
        int layer = GameObject.Layer;
        if ((view.CullingMask & (1 << layer)) == 0) return;
        EnsureDrawers(Data);
        var frustum = new ViewFrustum(view);
        CollectGround(queue, view, frustum, layer);
        if (!DrawTreesAndFoliage || view.HideTerrainDetails) return;
        _trees!.Collect(queue, frustum, this, layer);
        _details!.Collect(queue, frustum, this, layer, GameObject.Host.Time.Time);
    }

    private void EnsureDrawers(TerrainData data)
    {
        if (_drawnData == data) return;
        _drawnData = data;
        _chunks = new TerrainChunks(data);
        _groups = new TerrainChunkGroups(_chunks);
        _trees = new TerrainTreeDrawer(data, _chunks);
        _details = new TerrainDetailDrawer(data, _chunks);
    }

    private void CollectGround(RenderQueue queue, in RenderView view, in ViewFrustum frustum, int layer)
    {
        var chunks = _chunks!;
        var groups = _groups!;
        chunks.Refresh(GroundTextureTiling);
        groups.BeginCollect();
        var lod = new TerrainLevelChooser(chunks, view, HeightmapMaximumLod, HeightmapPixelError, NearGroundDistance);
        var origin = Transform.Position;
        var world = Matrix4x4.CreateTranslation(origin);
        float basemapSq = BasemapDistance * BasemapDistance;
        if (_levels.Length != chunks.Count) _levels = new int[chunks.Count];
        // Every chunk's level first, seen or not: a seen chunk's skirts depend on its neighbours' levels.
        for (int c = 0; c < chunks.Count; c++)
        {
            var local = chunks.LocalBounds[c];
            _levels[c] = lod.LevelFor(c, MathF.Sqrt(frustum.DistanceSquaredTo(new Bounds(local.Center + origin, local.Extents))));
        }
        Span<int> members = stackalloc int[TerrainChunkGroups.Side * TerrainChunkGroups.Side];
        Span<int> levels = stackalloc int[members.Length];
        Span<TerrainChunks.Edges> skirts = stackalloc TerrainChunks.Edges[members.Length];
        for (int g = 0; g < groups.Count; g++)
        {
            int n = groups.Members(g, members);
            var local = groups.LocalBounds(members[..n]);
            var bounds = new Bounds(local.Center + origin, local.Extents);
            if (!frustum.Intersects(bounds)) continue;
            for (int i = 0; i < n; i++)
            {
                levels[i] = _levels[members[i]];
                skirts[i] = SkirtsOf(chunks, members[i]);
            }
            // A map sees all its ground at one scale: the near look, wherever its eye is.
            bool far = !view.Orthographic && frustum.DistanceSquaredTo(bounds) > basemapSq;
            var material = BasemapMaterial != null && far ? BasemapMaterial : GroundMaterial;
            queue.AddMesh(groups.GetMesh(g, members[..n], levels[..n], skirts[..n]), material, world, layer);
        }
    }

    /// <summary>The chunks and groups the ground is drawn by, once something has been drawn.</summary>
    internal TerrainChunks? Chunks => _chunks;
    internal TerrainChunkGroups? ChunkGroups => _groups;

    /// <summary>The level the last collect gave a chunk, and the skirts it drew the chunk with.</summary>
    internal (int Level, TerrainChunks.Edges Skirts) DrawnAs(int chunk) => (_levels[chunk], SkirtsOf(_chunks!, chunk));

    /// <summary>The edges whose neighbour is drawn at another level: only there can a gap open.</summary>
    private TerrainChunks.Edges SkirtsOf(TerrainChunks chunks, int chunk)
    {
        var skirts = TerrainChunks.Edges.None;
        foreach (var edge in TerrainChunks.Sides)
            if (chunks.Neighbour(chunk, edge) is var n && n >= 0 && _levels[n] != _levels[chunk]) skirts |= edge;
        return skirts;
    }
}
