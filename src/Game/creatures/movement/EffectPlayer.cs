using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>Shows one copy of an effect's object at its owner (attached unless detached) and takes it away again.</summary>
public sealed class EffectPlayer
{
    private GameObject? m_Instance;

    public bool IsShowing => EngineObject.IsAlive(m_Instance);

    public void Start(EffectContainer effect, GameObject? owner)
    {
        if (!effect.Enabled || EngineObject.IsGone(effect.ReferenceObject) || EngineObject.IsGone(owner) || IsShowing) return;
        var t = owner!.Transform;
        m_Instance = GameObject.Instantiate(effect.ReferenceObject!, t.TransformPoint(effect.Offset), t.Rotation * effect.Rotation,
            effect.Detach ? null : t);
    }

    public void Stop()
    {
        if (IsShowing) EngineObject.Destroy(m_Instance);
        m_Instance = null;
    }
}
