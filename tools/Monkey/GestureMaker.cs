using System.Numerics;
using Hexpop.Engine.UI;

namespace Monkey;

/// <summary>
/// Makes the stream, a gesture at a time, from a seeded random source and what the screen shows. Most
/// gestures press a control that is shown. Controls never pressed come first; a control that led to
/// another screen before is preferred the rarer that screen is, and the longer the stream has stayed
/// where it is, so it leaves the screens it knows and reaches new ones; the rest are stray presses,
/// drags and flicks anywhere,
/// wheel turns, keys, pauses, a calendar jump now and then, and the dialogs no button opens yet.
/// </summary>
public sealed class GestureMaker(int seed)
{
    private static readonly Key[] keys = Enum.GetValues<Key>();

    private readonly Random random = new(seed);
    private readonly Dictionary<string, int> presses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> leadsTo = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> visits = new(StringComparer.Ordinal);
    private string? lastControl;
    private string lastScreen = "";
    private int dwell;
    private int sweep = 1;
    private readonly HashSet<string> opened = new(StringComparer.Ordinal);

    /// <summary>Adds the next gesture's events to the list.</summary>
    public void Next(Screen screen, List<InputEvent> into)
    {
        if (screen.Name != lastScreen)
        {
            if (lastControl != null) leadsTo[lastControl] = screen.Name;
            dwell = 0;
        }
        lastControl = null;
        lastScreen = screen.Name;
        dwell++;
        visits[screen.Name] = visits.GetValueOrDefault(screen.Name) + 1;
        // Lists are swept one way for a while, then back, so a long list is travelled end to end rather than jiggled in place.
        if (random.NextDouble() < 0.03) sweep = -sweep;
        var roll = random.NextDouble() * 100.0;
        if (roll < 55.0 && PickControl(screen) is { } control) PressControl(control, into);
        else if (roll < 63.0) Click(RandomPoint(), into);
        else if (roll < 73.0) Drag(RandomPoint(), RandomPoint(), into);
        else if (roll < 78.0) into.Add(new InputEvent(InputKind.Wheel, RandomPoint(), Amount: random.Next(-5, 6)));
        else if (roll < 82.0) into.Add(new InputEvent(InputKind.Key, Key: keys[random.Next(keys.Length)], Frames: random.Next(0, 3)));
        else if (roll < 82.2) into.Add(new InputEvent(InputKind.ClockJump, Amount: random.Next(6, 31), Frames: 1));
        else if (roll < 84.0 && OpenShortcut(screen, into)) { }
        else into.Add(new InputEvent(InputKind.Wait, Frames: random.NextDouble() < 0.1 ? random.Next(60, 400) : random.Next(1, 40)));
    }

    /// <summary>A reachable control, weighted as the class says; null when none is found in a few tries.</summary>
    private Control? PickControl(Screen screen)
    {
        var candidates = screen.Controls;
        if (candidates.Count == 0) return null;
        var weights = new double[candidates.Count];
        var total = 0.0;
        for (var i = 0; i < candidates.Count; i++)
        {
            // A list behind buttons takes fewer presses than the buttons, which are what lead somewhere.
            weights[i] = Weight(candidates[i].Id) * (candidates[i].Scrolls ? 0.5 : 1.0);
            total += weights[i];
        }
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var pick = random.NextDouble() * total;
            var index = 0;
            while (index < weights.Length - 1 && pick >= weights[index]) pick -= weights[index++];
            var control = candidates[index];
            if (!screen.IsReachable(control)) continue;
            presses[control.Id] = presses.GetValueOrDefault(control.Id) + 1;
            lastControl = control.Id;
            return control;
        }
        return null;
    }

    private double Weight(string control)
    {
        var pressed = presses.GetValueOrDefault(control);
        if (leadsTo.TryGetValue(control, out var target))
            return (1.0 + 6.0 / (1.0 + Math.Sqrt(visits.GetValueOrDefault(target))) + dwell / 5.0) / Math.Sqrt(1 + pressed);
        return pressed == 0 ? 4.0 : 1.0 / (1 + pressed);
    }

    private void PressControl(Control control, List<InputEvent> into)
    {
        var from = control.PointIn(random);
        if ((control.Drags || control.Scrolls) && random.NextDouble() < 0.6)
        {
            if (control.Scrolls && random.NextDouble() < 0.3) into.Add(new InputEvent(InputKind.Wheel, from, Amount: sweep * random.Next(1, 5)));
            else if (control.Scrolls) Drag(from, new Vector2(from.X, from.Y - sweep * random.Next(100, 900)), into);
            else Drag(from, random.NextDouble() < 0.7 ? control.PointIn(random) : RandomPoint(), into);
            return;
        }
        Click(from, into);
    }

    private void Click(Vector2 point, List<InputEvent> into)
    {
        // Sometimes the release comes in the same frame as the press, sometimes it is held, sometimes it slips a little.
        into.Add(new InputEvent(InputKind.Press, point, Frames: random.NextDouble() < 0.2 ? 0 : random.Next(1, 6)));
        var slip = random.NextDouble() < 0.2 ? new Vector2(random.Next(-15, 16), random.Next(-15, 16)) : Vector2.Zero;
        into.Add(new InputEvent(InputKind.Release, point + slip, Frames: random.Next(1, 4)));
    }

    private void Drag(Vector2 from, Vector2 to, List<InputEvent> into)
    {
        var steps = random.NextDouble() < 0.2 ? random.Next(1, 3) : random.Next(3, 25);
        into.Add(new InputEvent(InputKind.Press, from, Frames: random.Next(0, 3)));
        var wobble = random.Next(0, 40);
        for (var i = 1; i <= steps; i++)
        {
            var point = Vector2.Lerp(from, to, (float)i / steps) + new Vector2(random.Next(-wobble, wobble + 1), random.Next(-wobble, wobble + 1));
            into.Add(new InputEvent(InputKind.Move, point, Frames: random.NextDouble() < 0.15 ? 0 : 1));
        }
        // Now and then the button is let go off the screen, where the window may still report it.
        var end = random.NextDouble() < 0.05 ? to + new Vector2(random.Next(-400, 401), random.Next(-400, 401)) : to;
        into.Add(new InputEvent(InputKind.Release, end, Frames: random.Next(1, 4)));
    }

    private bool OpenShortcut(Screen screen, List<InputEvent> into)
    {
        var dialog = Shortcuts.Dialogs[random.Next(Shortcuts.Dialogs.Length)];
        // Until it has been seen, a dialog is opened whenever the roll allows; afterwards rarely.
        if (!Shortcuts.CanOpen(dialog, screen) || (opened.Contains(dialog) && random.NextDouble() > 0.1)) return false;
        opened.Add(dialog);
        into.Add(new InputEvent(InputKind.Open, Dialog: dialog, Frames: 1));
        return true;
    }

    private Vector2 RandomPoint() => new((float)random.NextDouble() * Camera.ScreenSize.X, (float)random.NextDouble() * Camera.ScreenSize.Y);
}
