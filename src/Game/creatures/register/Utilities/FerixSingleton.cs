using Savanna.Engine.Core;

namespace Ferix.Utilities;

/// <summary>A component of which only the first copy survives; it is kept across scene loads.</summary>
public abstract class FerixSingleton<T> : Behaviour where T : FerixSingleton<T>
{
    /// <summary>The first copy, kept per host.</summary>
    private sealed class First { public T? Copy; }

    private static First s_instance => EngineHost.Current.State(_ => new First());

    public bool isPersistant = true;

    public static T? Instance => EngineObject.IsGone(s_instance.Copy) ? null : s_instance.Copy;

    protected override void Awake()
    {
        if (Instance != null) EngineObject.Destroy(GameObject);
        else s_instance.Copy = (T)this;
        EngineHost.Current.KeepAcrossScenes(GameObject);
    }
}
