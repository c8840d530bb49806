namespace SavannaWarden.UI.Hud;

// The scenes know the component by this all-lower-case name.
#pragma warning disable CS8981
/// <summary>Marks an object as one the player is pointed to; it has no behaviour of its own.</summary>
public class arrowtoman : Savanna.Engine.Core.Behaviour
{
}
#pragma warning restore CS8981
