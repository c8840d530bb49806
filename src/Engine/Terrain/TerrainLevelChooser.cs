namespace Savanna.Engine.Terrain;

using Savanna.Engine.Rendering;

/// <summary>
/// Picks each ground chunk's level of detail for one view: the coarsest level whose height error, seen from
/// the chunk's nearest point, stays within the allowed pixels, so hill outlines do not visibly jump when a
/// chunk changes level. The near ground, where grass and trees stand on the true heights, keeps within a pixel
/// of them, so nothing is seen to float or sink. Views without a pixel size keep the finest level. An
/// orthographic view (a map from above) has one scale everywhere, so its distance does not count.
/// </summary>
internal readonly struct TerrainLevelChooser
{
    /// <summary>
    /// A map shows the ground's colours, which live on its vertices: they stay at most this many pixels apart,
    /// or a chunk turns one flat colour.
    /// </summary>
    private const float MapVertexSpacingPixels = 6f;

    /// <summary>Most pixels the near ground strays from the heights that grass and trees stand on.</summary>
    private const float NearGroundPixelError = 1f;

    private readonly TerrainChunks _chunks;
    private readonly int _finest;
    private readonly float _nearGroundDistance;
    /// <summary>Pixels covered by one metre seen one metre away (perspective) or anywhere (orthographic); 0 turns the choice off.</summary>
    private readonly float _pixelsPerMetre;
    private readonly bool _flat;
    private readonly float _allowedPixels;
    /// <summary>The coarsest level a view may pick: below the top only for maps, by their vertex spacing.</summary>
    private readonly int _coarsest;

    public TerrainLevelChooser(TerrainChunks chunks, in RenderView view, int finest, float allowedPixels, float nearGroundDistance)
    {
        _chunks = chunks;
        _finest = Math.Clamp(finest, 0, TerrainChunks.MaxLod);
        _nearGroundDistance = nearGroundDistance;
        _allowedPixels = allowedPixels;
        _flat = view.Orthographic;
        float pixelsPerMetre = _flat
            ? (view.OrthographicSize > 0f && view.PixelHeight > 0f ? view.PixelHeight / (2f * view.OrthographicSize) : 0f)
            : view.PixelsPerMetre;
        _pixelsPerMetre = allowedPixels > 0f ? pixelsPerMetre : 0f;
        float cell = chunks.ChunkSize.X / TerrainChunks.CellsPerChunk;
        _coarsest = _flat && _pixelsPerMetre > 0f && cell > 0f
            ? Math.Clamp((int)MathF.Floor(MathF.Log2(MapVertexSpacingPixels / _pixelsPerMetre / cell)), _finest, TerrainChunks.MaxLod)
            : TerrainChunks.MaxLod;
    }

    public int LevelFor(int chunk, float distance)
    {
        if (_pixelsPerMetre <= 0f) return _finest;
        float pixels = !_flat && distance <= _nearGroundDistance ? MathF.Min(_allowedPixels, NearGroundPixelError) : _allowedPixels;
        float allowedError = pixels * (_flat ? 1f : MathF.Max(distance, 1f)) / _pixelsPerMetre;
        for (int lod = _coarsest; lod > _finest; lod--)
            if (_chunks.Error(chunk, lod) <= allowedError) return lod;
        return _finest;
    }
}
