using RlMesh = Raylib_cs.Mesh;

namespace Savanna.Engine.Raylib.Rendering;
/// <summary>
/// Vertex buffers that are rewritten every frame, handed out so that none is rewritten while the renderer may
/// still read it: the software renderer draws a frame while the next one is being sent, and writing into a
/// buffer it still reads makes the sender wait for it. A buffer used in one frame rests for the next two.
/// </summary>
internal sealed class DynamicMeshRing : IDisposable
{
    private const int Sets = 3;

    private readonly Func<RlMesh> _make;
    private readonly List<RlMesh>[] _sets = { new(), new(), new() };
    private int _set, _used;

    /// <param name="make">Makes and uploads one empty dynamic buffer.</param>
    public DynamicMeshRing(Func<RlMesh> make) => _make = make;

    /// <summary>Call once per frame, before the first <see cref="Next"/>.</summary>
    public void BeginFrame()
    {
        _set = (_set + 1) % Sets;
        _used = 0;
    }

    /// <summary>A buffer nobody drew from in the last two frames nor so far in this one.</summary>
    public RlMesh Next()
    {
        var set = _sets[_set];
        if (_used == set.Count) set.Add(_make());
        return set[_used++];
    }

    public void Dispose()
    {
        foreach (var set in _sets)
        {
            foreach (var mesh in set) Raylib_cs.Raylib.UnloadMesh(mesh);
            set.Clear();
        }
    }
}
