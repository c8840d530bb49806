using Savanna.Engine.Core;

namespace SavannaWarden.WorldMap;

/// <summary>Marks its object to outlive every scene load (the game controller's object).</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void Awake() => EngineHost.Current.KeepAcrossScenes(GameObject);
}
