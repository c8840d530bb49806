/*
 * Keeps a creature's collision and surface handlers together and has Init give both the same
 * owner.
 */
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>A creature's surroundings: the ground it walks on and what it touches.</summary>
public sealed class EnvironmentObject
{
    private GameObject? m_Owner;
    private CollisionObject m_Collision = new();
    private SurfaceObject m_Surface = new();

    public GameObject? Owner => m_Owner;
    /// <summary>
    /// A null assignment becomes a fresh handler; assign before Init, which is what passes the
    /// owner on here.
    /// </summary>
    public CollisionObject CollisionHandler { get => m_Collision; set => m_Collision = value ?? new(); }
    public SurfaceObject SurfaceHandler { get => m_Surface; set => m_Surface = value ?? new(); }

    public void Init(GameObject? owner)
    {
        m_Owner = owner;
        m_Surface.Init(owner);
        m_Collision.Init(owner);
    }
}
