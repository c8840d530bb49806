using Savanna.Engine.Core;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// Components that the layer playing the kinds (the mission) adds to each template from the kind's data. A
/// template receives them in the midst of its presentation, where they have always stood among its components.
/// </summary>
public interface IKindTuning
{
    void Tune(GameObject kindTemplate, CreatureKind kind);
}
