namespace Ferix.Creatures.Objects;

/// <summary>
/// A component through which its object describes itself as a target. Targets that resolve to the object read
/// it through this seam, so the target model does not depend on the attribute components that implement it.
/// </summary>
public interface ITargetSelfDescription
{
    bool IsActiveAndEnabled { get; }

    TargetObject Target { get; }
}
