namespace Savanna.Engine.Raylib;

/// <summary>Reads the window's keyboard, mouse and gamepad into the engine's input state once per frame.</summary>
public sealed class RaylibInputFeeder
{
    public void Poll(InputSystem input) { }
}
