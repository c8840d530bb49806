using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using SavannaWarden.Platform;

namespace SavannaWarden.Debugging;

/// <summary>
/// A camera that flies free of the player while the game stands still: the mouse looks, W A S D move, Space and
/// C rise and sink, Shift is faster. Turning it off puts the view back on the player and the game goes on as it was.
/// </summary>
public sealed class FreeCamera : Behaviour
{
    public float Speed = 12f;
    public float FastSpeed = 60f;
    public float DegreesPerPixel = 0.15f;

    private Camera? _playerCamera;
    private Camera? _camera;
    private PlayerEventHandler? _player;
    private bool _wasPaused;
    private float _yaw, _pitch;
    private bool _flying;

    public bool Flying
    {
        get => _flying;
        set
        {
            if (_flying == value) return;
            _flying = value;
            if (value) Begin();
            else End();
        }
    }

    // A camera of its own, so nothing that places the player's eye can pull the view back.
    private void Begin()
    {
        _player = GetComponent<PlayerEventHandler>();
        _wasPaused = _player?.Paused ?? Time.Scale == 0f;
        if (_player != null) _player.Paused = true;
        _playerCamera = Camera.Main;
        var view = new GameObject("FreeCamera") { Tag = Camera.MainCameraTag };
        _camera = view.AddComponent<Camera>();
        if (_playerCamera == null) return;
        view.Transform.Position = _playerCamera.Transform.Position;
        _camera.FieldOfView = _playerCamera.FieldOfView;
        _camera.FarClipPlane = _playerCamera.FarClipPlane;
        _camera.LayerCullDistances = (float[])_playerCamera.LayerCullDistances.Clone();
        var forward = _playerCamera.Transform.Forward;
        _yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        _pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        _playerCamera.Enabled = false;
    }

    private void End()
    {
        if (_camera != null) Destroy(_camera.GameObject);
        _camera = null;
        if (_playerCamera != null) _playerCamera.Enabled = true;
        if (_player != null) _player.Paused = _wasPaused;
    }

    protected override void OnDisable() => Flying = false;

    protected override void LateUpdate()
    {
        if (!_flying || _camera is not { } camera) return;
        var input = EngineHost.Current.Input;
        _yaw += input.MouseDelta.X * DegreesPerPixel;
        _pitch = Math.Clamp(_pitch - input.MouseDelta.Y * DegreesPerPixel, -89f, 89f);
        var look = MathUtil.Euler(-_pitch, _yaw, 0f);
        var move = Axis(input, Key.D, Key.A) * MathUtil.Rotate(look, Vector3.UnitX)
                   + Axis(input, Key.W, Key.S) * MathUtil.Rotate(look, Vector3.UnitZ)
                   + Axis(input, Key.Space, Key.C) * Vector3.UnitY;
        float speed = input.GetKey(Key.LeftShift) ? FastSpeed : Speed;
        camera.Transform.Position += move * speed * Time.UnscaledDelta;
        camera.Transform.Rotation = look;
    }

    private static float Axis(InputSystem input, Key positive, Key negative) =>
        (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);
}
