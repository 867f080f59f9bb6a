namespace Hexpop.Engine.Physics;

public enum ForceMode2D
{
    /// <summary>Acts over the next physics step: the velocity changes by force / mass × step time.</summary>
    Force,

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    Impulse,
}
