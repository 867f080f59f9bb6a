namespace Hexpop.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and impulses.</summary>
    Dynamic,

    /// <summary>Moved only by the velocity it is given.</summary>
    Kinematic,

    /// <summary>Never moved by the physics step.</summary>
    Static,
}
