namespace Savanna.Engine;

/// <summary>All audio sources and the listener of one host; playback advances headless too.</summary>
public sealed partial class AudioSystem
{
    internal void Advance(float unscaledDt) { }
}
