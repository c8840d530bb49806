/*
 * Each late update averages the positions of the watched group's live, active members, eases a
 * remembered focus towards that point, and places the camera at a fixed offset from it.
 */
using System.Numerics;
using Ferix.Creatures.Objects;
using Savanna.Engine;

namespace SavannaWarden.App;

/// <summary>Keeps a group's live creatures in view from a height, easing after them as they move.</summary>
public sealed class ObserverCamera : Behaviour
{
    public ReferenceGroupObject? Watched;
    public float Height = 11f;
    public float Distance = 20f;
    public float Ease = 0.8f;

    private Vector3? _focus;

    protected override void LateUpdate()
    {
        var members = Watched?.Items.Where(o => EngineObject.IsAlive(o) && o.ActiveInHierarchy).ToList();
        if (members == null || members.Count == 0) return;
        var centre = members.Aggregate(Vector3.Zero, (sum, o) => sum + o.Transform.Position) / members.Count;
        // Exponential easing keeps the pace independent of frame rate: at Ease 0.8, one second
        // covers about 55% of the gap.
        float t = 1f - MathF.Exp(-Ease * Time.Delta);
        _focus = _focus is { } f ? Vector3.Lerp(f, centre, t) : centre;
        var eye = _focus.Value + new Vector3(-Distance * 0.6f, Height, -Distance * 0.8f);
        // On the first update the focus equals the centre, so the camera jumps straight into
        // place.
        Transform.Position = Vector3.Lerp(Transform.Position, eye, _focus == centre ? 1f : t);
        Transform.LookAt(_focus.Value);
    }
}
