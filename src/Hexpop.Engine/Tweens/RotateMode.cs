namespace Hexpop.Engine.Tweens;

/// <summary>How a rotation tween reads its end angle.</summary>
public enum RotateMode
{
    /// <summary>
    /// The default: the current angle is read in [0, 360); an end angle of 360 or more loses its
    /// whole turns, a negative one is kept; a turn of more than half a circle is then shortened by
    /// one full turn. So 350 to 10 turns +20, and 100 to -1215 turns -955 (several turns clockwise).
    /// </summary>
    Shortest,

    /// <summary>Turns from the current angle to the end angle exactly as given, however many turns that is.</summary>
    Full,
}
