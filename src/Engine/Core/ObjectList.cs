namespace Savanna.Engine.Core;

/// <summary>
/// A host's objects in the order they were made. To a reader, a destroyed object leaves the list at the end of the
/// frame it was destroyed in; the list itself is swept only when it is read or when the destroyed are an eighth of
/// it, so the frames that put away a dust puff or a scent mark do not walk every object of a crowd.
/// </summary>
internal sealed class ObjectList
{
    private readonly List<GameObject> _items = new();
    private int _frameEnds;          // frame ends that had destroyed objects to drop
    private int _destroyedThisFrame;
    private int _toSweep;            // destroyed before the last such frame end, still in the list

    /// <summary>The objects, those destroyed before this frame's end gone.</summary>
    public List<GameObject> Items
    {
        get
        {
            if (_toSweep > 0) Sweep();
            return _items;
        }
    }

    public void Add(GameObject go) => _items.Add(go);

    public void NoteDestroyed(GameObject go)
    {
        go.DestroyedBeforeFrameEnd = _frameEnds;
        _destroyedThisFrame++;
    }

    /// <summary>The frame ends: the objects destroyed in it are gone from now on.</summary>
    public void EndFrame()
    {
        if (_destroyedThisFrame == 0) return;
        _toSweep += _destroyedThisFrame;
        _destroyedThisFrame = 0;
        _frameEnds++;
        if (_toSweep * 8 >= _items.Count) Sweep();
    }

    /// <summary>Drops every destroyed object now, those of this frame too (a scene load).</summary>
    public void DropAllDestroyed()
    {
        EndFrame();
        if (_toSweep > 0) Sweep();
    }

    // Keeps the order of the rest and the objects destroyed since the last frame end.
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var go = _items[i];
            if (go.IsDestroyed && go.DestroyedBeforeFrameEnd < _frameEnds) continue;
            _items[kept++] = go;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _toSweep = 0;
    }
}
