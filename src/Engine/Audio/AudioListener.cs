namespace Savanna.Engine.Audio;

using Savanna.Engine.Core;

/// <summary>The ears of the scene, usually on the camera. Sources are heard relative to the first enabled one.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of everything heard, 0 to 1.</summary>
    public static float Volume
    {
        get => EngineHost.Current.Audio.ListenerVolume;
        set => EngineHost.Current.Audio.ListenerVolume = value;
    }

    protected internal override void OnEnable() => GameObject.Host.Audio.Add(this);

    protected internal override void OnDisable() => GameObject.Host.Audio.Remove(this);
}
