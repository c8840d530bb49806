using Savanna.Engine.Input;

namespace SavannaWarden.UI.Kit;

/// <summary>The keys the developer tools read themselves; the binding editor keeps them free of the player's actions.</summary>
public static class DeveloperKeys
{
    public const Key Inspector = Key.F9;
    public const Key NextCreature = Key.F10;
    public const Key FreeCamera = Key.F7;
}
