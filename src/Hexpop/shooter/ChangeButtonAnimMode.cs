namespace Hexpop.Shooter;

/// <summary>How a <see cref="ChangeButtonAnim"/> turns its picture.</summary>
public enum ChangeButtonAnimMode
{
    /// <summary>
    /// As a stored scene value says: the speed <see cref="ChangeButtonAnim.CycleSpeed"/> selects the
    /// fading cycle, any other speed the endless spin.
    /// </summary>
    FromSpeed,

    /// <summary>Hidden for a second, fades in while spinning, stays, fades out; again and again.</summary>
    Cycle,

    /// <summary>Spins without end; the alpha is left alone.</summary>
    Spin,
}
