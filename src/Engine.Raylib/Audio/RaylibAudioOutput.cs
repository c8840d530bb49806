namespace Savanna.Engine.Raylib;

/// <summary>Mixes the host's audio sources into one output stream; silent when no device opens.</summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public RaylibAudioOutput(EngineHost host) { }

    /// <summary>Feeds the device; call once per frame after the host stepped.</summary>
    public void Update() { }

    public void Dispose() { }
}
