/*
 * Each late update keeps or replaces the followed creature, eases a focus point towards it, then
 * eases the camera towards an offset from that focus.
 */
using System.Numerics;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;

namespace SavannaWarden.Content.Sandbox;

/// <summary>Follows one live creature of a group from behind and above, easing after it; picks another when it is gone.</summary>
public sealed class ObserverCamera : Behaviour
{
    public ReferenceGroupObject? Watched;
    public float Height = 11f;
    public float Distance = 20f;
    public float Ease = 0.8f;

    private Vector3? _focus;
    private GameObject? _followed;

    protected override void LateUpdate()
    {
        if (EngineObject.IsGone(_followed) || !_followed!.ActiveInHierarchy)
            _followed = Watched?.Items.FirstOrDefault(o => EngineObject.IsAlive(o) && o.ActiveInHierarchy);
        if (_followed == null) return;
        var centre = _followed.Transform.Position;
        // Exponential easing keeps the pace independent of frame rate: at 0.8, about 55% of the
        // gap closes per second.
        float t = 1f - MathF.Exp(-Ease * Time.Delta);
        _focus = _focus is { } f ? Vector3.Lerp(f, centre, t) : centre;
        // The offset follows world axes, not the creature's heading; 20 gives (-12, Height, -16),
        // 20 long on the ground.
        var eye = _focus.Value + new Vector3(-Distance * 0.6f, Height, -Distance * 0.8f);
        // The first focus equals the centre, so the camera jumps there instead of gliding in.
        Transform.Position = Vector3.Lerp(Transform.Position, eye, _focus == centre ? 1f : t);
        Transform.LookAt(_focus.Value);
    }
}
