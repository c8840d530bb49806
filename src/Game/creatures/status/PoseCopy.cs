using Savanna.Engine;

namespace Ferix.Creatures.Objects;

/// <summary>Copies the local pose of a transform hierarchy onto another, matching children by name.</summary>
public static class PoseCopy
{
    public static void CopyPose(Transform source, Transform destination)
    {
        foreach (var child in source.Children)
        {
            var match = destination.Children.FirstOrDefault(c => c.GameObject.Name == child.GameObject.Name);
            if (match == null) continue;
            match.LocalPosition = child.LocalPosition;
            match.LocalRotation = child.LocalRotation;
            CopyPose(child, match);
        }
    }
}
