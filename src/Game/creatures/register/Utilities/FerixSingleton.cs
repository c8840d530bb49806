using Savanna.Engine;

namespace Ferix.Utilities;

/// <summary>A component of which only the first copy survives; it is kept across scene loads.</summary>
public abstract class FerixSingleton<T> : Behaviour where T : FerixSingleton<T>
{
    private static T? s_instance;

    public bool isPersistant = true;

    public static T? Instance => EngineObject.IsGone(s_instance) ? null : s_instance;

    protected override void Awake()
    {
        if (Instance != null) EngineObject.Destroy(GameObject);
        else s_instance = (T)this;
        EngineHost.Current.KeepAcrossScenes(GameObject);
    }
}
