using Savanna.Engine;

namespace Ferix.Creatures;

// The engine's light, audio source and UI text components are reached through these small seams, so the
// world and creature code stays independent of how those components are built.

/// <summary>A sound asset, identified by name.</summary>
public interface ISoundClip
{
    string Name { get; }
}

/// <summary>A playing audio source on a scene object.</summary>
public interface ISoundSource
{
    ISoundClip? Clip { get; set; }
    void Play();
    void Stop();
}

/// <summary>A directional light whose intensity can be dimmed; its transform carries the direction.</summary>
public interface ISunLight
{
    float Intensity { get; set; }
    Transform Transform { get; }
}

/// <summary>A text element on the UI canvas.</summary>
public interface ITextDisplay
{
    string Text { get; set; }
}
