namespace Playroom.Physics;

/// <summary>How a body moves: under forces and contacts, only where it is moved, or not at all.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
