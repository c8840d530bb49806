namespace Savanna.Engine.Audio;

using Savanna.Engine.Core;

/// <summary>A host's sound, as <c>host.Audio</c>.</summary>
public static class HostAudio
{
    extension(EngineHost host)
    {
        public AudioSystem Audio => host.Subsystems.Get<AudioSystem>();
    }
}
