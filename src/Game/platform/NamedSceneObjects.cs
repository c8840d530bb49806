using Savanna.Engine.Core;

namespace SavannaWarden.Platform;

/// <summary>
/// Scene objects by name, for a component whose named fields stand for a list that grows with the catalogue
/// (a lock object per weapon, a count text per kind): a name without an object reads as none.
/// </summary>
public sealed class NamedSceneObjects
{
    private readonly Dictionary<string, GameObject?> _objects = new(StringComparer.Ordinal);

    public GameObject? this[string name]
    {
        get => _objects.GetValueOrDefault(name);
        set => _objects[name] = value;
    }
}
