namespace Savanna.Engine.Input;

/// <summary>
/// Held / went-down / went-up for a set of numbered buttons. The device side writes between frames; <see cref="Latch"/>
/// at the start of a frame turns what happened since the last latch into this frame's view. A press that was
/// also released before the latch still reports down (and up) on that one frame, so no tap is lost.
/// </summary>
internal sealed class ButtonStates
{
    private readonly bool[] _deviceHeld;
    private readonly bool[] _pressedSinceLatch;
    private readonly bool[] _releasedSinceLatch;
    private readonly bool[] _held;
    private readonly bool[] _down;
    private readonly bool[] _up;

    public ButtonStates(int count)
    {
        _deviceHeld = new bool[count];
        _pressedSinceLatch = new bool[count];
        _releasedSinceLatch = new bool[count];
        _held = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
    }

    public int Count => _held.Length;

    public void Feed(int index, bool held)
    {
        if ((uint)index >= (uint)_deviceHeld.Length || _deviceHeld[index] == held) return;
        _deviceHeld[index] = held;
        if (held) _pressedSinceLatch[index] = true;
        else _releasedSinceLatch[index] = true;
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < _deviceHeld.Length; i++) Feed(i, false);
    }

    public void Latch()
    {
        for (int i = 0; i < _held.Length; i++)
        {
            _down[i] = _pressedSinceLatch[i];
            _up[i] = _releasedSinceLatch[i];
            _held[i] = _deviceHeld[i];
            _pressedSinceLatch[i] = false;
            _releasedSinceLatch[i] = false;
        }
    }

    public bool Held(int index) => (uint)index < (uint)_held.Length && _held[index];
    public bool Down(int index) => (uint)index < (uint)_down.Length && _down[index];
    public bool Up(int index) => (uint)index < (uint)_up.Length && _up[index];

    /// <summary>Adds every button that is held, went down or went up this frame.</summary>
    public void Collect(InputControlKind kind, List<ButtonEvent> into)
    {
        for (int i = 0; i < _held.Length; i++)
            if (_held[i] || _down[i] || _up[i]) into.Add(new ButtonEvent(kind, i, _held[i], _down[i], _up[i]));
    }

    /// <summary>Makes this frame's view exactly the given buttons of one kind; the device side is left as it is.</summary>
    public void Overwrite(InputControlKind kind, List<ButtonEvent> buttons)
    {
        Array.Clear(_held);
        Array.Clear(_down);
        Array.Clear(_up);
        foreach (var b in buttons)
        {
            if (b.Kind != kind || (uint)b.Index >= (uint)_held.Length) continue;
            _held[b.Index] = b.Held;
            _down[b.Index] = b.Down;
            _up[b.Index] = b.Up;
        }
    }

    public bool AnyHeld() => Array.IndexOf(_held, true) >= 0;
    public bool AnyDown() => Array.IndexOf(_down, true) >= 0;
}
