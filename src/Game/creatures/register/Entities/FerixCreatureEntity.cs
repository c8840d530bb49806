using Savanna.Engine.Core;

namespace Ferix.Creatures;

/// <summary>A scene entity creatures can find: it joins the register before its first frame and leaves when destroyed.</summary>
public abstract class FerixCreatureEntity : Behaviour
{
    protected override void Start() => FerixCreatureRegister.Instance?.Register(GameObject);

    protected override void OnDestroy() => FerixCreatureRegister.Instance?.Deregister(GameObject);

    protected void DetachAllChildren()
    {
        foreach (var child in Transform.Children.ToArray()) child.SetParent(null, true);
    }
}
