namespace SavannaWarden.UI.Hud;

/// <summary>Marks an object as one the player is pointed to; it has no behaviour of its own.</summary>
public class arrowtoman : Savanna.Engine.Behaviour
{
}
