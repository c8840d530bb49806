namespace Savanna.Engine;

/// <summary>
/// Picks each ground chunk's level of detail for one view: the coarsest level whose height error, seen from
/// the chunk's nearest point, stays within the allowed pixels, so hill outlines do not visibly jump when a
/// chunk changes level. Near ground and views without a pixel size keep the finest level. An orthographic
/// view (a map) sees every chunk at the same scale, so its allowance is the same everywhere.
/// </summary>
internal readonly struct TerrainLevelChooser
{
    private readonly TerrainChunks _chunks;
    private readonly int _finest;
    private readonly float _fullDetailDistance;
    /// <summary>Pixels covered by one metre seen one metre away; 0 turns the choice off.</summary>
    private readonly float _pixelsPerMetre;
    private readonly float _allowedPixels;
    /// <summary>Metres that one pixel covers in an orthographic view; 0 for a perspective one.</summary>
    private readonly float _metresPerPixel;

    public TerrainLevelChooser(TerrainChunks chunks, in RenderView view, int finest, float allowedPixels, float fullDetailDistance)
    {
        _chunks = chunks;
        _finest = Math.Clamp(finest, 0, TerrainChunks.MaxLod);
        _fullDetailDistance = fullDetailDistance;
        _allowedPixels = allowedPixels;
        _pixelsPerMetre = allowedPixels > 0f ? view.PixelsPerMetre : 0f;
        _metresPerPixel = allowedPixels > 0f && view.Orthographic && view.PixelHeight > 0f
            ? 2f * view.OrthographicSize / view.PixelHeight
            : 0f;
    }

    public int LevelFor(int chunk, float distance)
    {
        if (_metresPerPixel > 0f) return Coarsest(chunk, _allowedPixels * _metresPerPixel);
        if (_pixelsPerMetre <= 0f || distance <= _fullDetailDistance) return _finest;
        return Coarsest(chunk, _allowedPixels * MathF.Max(distance, 1f) / _pixelsPerMetre);
    }

    private int Coarsest(int chunk, float allowedError)
    {
        for (int lod = TerrainChunks.MaxLod; lod > _finest; lod--)
            if (_chunks.Error(chunk, lod) <= allowedError) return lod;
        return _finest;
    }
}
