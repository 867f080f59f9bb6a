namespace Hexpop.Engine.Core;

/// <summary>
/// Calendar time for the game's daily and timed rewards: the local date and time. It follows the
/// machine's clock until a test sets it; from then on it stands still except when moved forward, so a
/// day's rollover, a week of claims or a twelve-hour wait can be played through in a moment.
/// </summary>
public sealed class CalendarClock
{
    private DateTime? fixedNow;

    /// <summary>The local date and time.</summary>
    public DateTime Now => fixedNow ?? DateTime.Now;

    /// <summary>Today's local date.</summary>
    public DateTime Today => Now.Date;

    /// <summary>True while the clock stands at a set time instead of following the machine's.</summary>
    public bool IsSet => fixedNow.HasValue;

    /// <summary>Stops the clock at a local date and time.</summary>
    public void Set(DateTime localNow) => fixedNow = DateTime.SpecifyKind(localNow, DateTimeKind.Local);

    /// <summary>Moves the clock forward (from the machine's time when it was not set).</summary>
    public void Advance(TimeSpan span) => fixedNow = Now + span;

    /// <summary>Lets the clock follow the machine's again.</summary>
    public void FollowMachine() => fixedNow = null;
}
