using Savanna.Engine.Core;

namespace SavannaWarden.Platform.Services;

/// <summary>Whether an overlay covers the game: while it is open and in the frame it closed, so the key that closed it acts on nothing under it.</summary>
public sealed class OverlayCover
{
    private int _closedFrame = -1;

    public void Closed() => _closedFrame = Time.FrameCount;

    public bool Covers(bool open) => open || _closedFrame == Time.FrameCount;
}
