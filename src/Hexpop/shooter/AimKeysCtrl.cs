using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.UI;

namespace Hexpop.Shooter;

/// <summary>
/// The battle without a mouse: the aim turn (held arrow keys, A/D, a stick) swings an aim point around
/// the fire point and hands it to the touch area as a drag there would, so the line drawn is the mouse's
/// line for that point; Space or Enter lets go there as a release would. Tab presses the swap button,
/// 1 to 4 the boosters from the left, the shoulder keys the next or previous unlocked booster. Nothing
/// happens where a press could not reach the play field (a dialog, the screen mask while a ball flies),
/// nor while the mouse is held down, which has the aim then.
/// </summary>
public sealed class AimKeysCtrl : Component
{
    /// <summary>Degrees a second at a full turn; a key held with Shift turns at a quarter of it.</summary>
    public const float TurnRate = 75f;

    /// <summary>The widest aim either side of straight up, short of where the line stops being drawn.</summary>
    public const float MaxAngle = 82f;

    /// <summary>How far above the fire point, in world units, the aim point swings: always inside the touch area.</summary>
    public const float AimRadius = 3f;

    private static readonly Comparison<BattlePropView> leftToRight = (a, b) => a.Node.Position.X.CompareTo(b.Node.Position.X);

    private readonly List<BattlePropView> boosters = [];
    private FortBarbetteCtrl fort = null!;
    private int boosterCursor = -1;
    private bool lineShown;
    private bool redraw;

    /// <summary>Degrees from straight up, positive to the right.</summary>
    public float Angle { get; private set; }

    /// <summary>Where the keys aim, in world units.</summary>
    public Vector3 AimPoint
    {
        get
        {
            var origin = fort.firePoint.Position;
            var (sin, cos) = MathF.SinCos(Angle * MathF.PI / 180f);
            return new Vector3(origin.X + sin * AimRadius, origin.Y + cos * AimRadius, 0f);
        }
    }

    protected override void Awake()
    {
        fort = Node.GetComponent<FortBarbetteCtrl>()!;
        World.Input.PointerUsed.AddListener(OnPointerUsed);
    }

    protected override void Start()
    {
        if (Node.Find(BattlePage.Paths.Props) is not { } bar) return;
        foreach (var child in bar.Children)
            if (child.GetComponent<BattlePropView>() is { } booster) boosters.Add(booster);
        boosters.Sort(leftToRight);
    }

    protected override void OnDestroy() => World.Input.PointerUsed.RemoveListener(OnPointerUsed);

    /// <summary>Turns the aim towards a world point above the fire point, as the mouse would point there.</summary>
    public void AimTowards(Vector3 worldPoint)
    {
        var origin = fort.firePoint.Position;
        var dx = worldPoint.X - origin.X;
        var dy = worldPoint.Y - origin.Y;
        if (dy <= 0f) return;
        Angle = Math.Clamp(MathF.Atan2(dx, dy) * 180f / MathF.PI, -MaxAngle, MaxAngle);
        ShowLine();
    }

    /// <summary>A battle key; true when it is one.</summary>
    public bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.Space:
            case Key.Enter:
                Fire();
                return true;
            case Key.Tab:
                Press(Node.Find(BattlePage.Paths.ReadyBalls + "/" + BattleFireView.Paths.ChangeBtn));
                return true;
            case >= Key.Digit1 and <= Key.Digit4:
                var slot = key - Key.Digit1;
                if (slot < boosters.Count) PressBooster(slot);
                return true;
            case Key.NextBooster:
            case Key.PreviousBooster:
                CycleBooster(key == Key.NextBooster ? 1 : -1);
                return true;
            case Key.Left:
            case Key.Right:
            case Key.Up:
            case Key.Down:
                // The turn comes as the aim axis while the key is held.
                return true;
            default:
                return false;
        }
    }

    protected override void Update()
    {
        var turn = World.Input.AimAxis;
        if (turn == 0f && !(lineShown && redraw)) return;
        if (!CanAim()) return;
        Angle = Math.Clamp(Angle + turn * TurnRate * World.Time.UnscaledDeltaTime, -MaxAngle, MaxAngle);
        ShowLine();
    }

    private void Fire()
    {
        if (!CanAim())
        {
            PressCover();
            return;
        }
        var point = AimPoint;
        fort.touchAreaCtrl.AimAt(point);
        fort.touchAreaCtrl.ReleaseAt(point);
        // The next ball's line comes back once the field takes input again.
        lineShown = true;
        redraw = true;
    }

    private void ShowLine()
    {
        lineShown = true;
        redraw = false;
        fort.touchAreaCtrl.AimAt(AimPoint);
    }

    private void PressBooster(int slot)
    {
        boosterCursor = slot;
        Press(boosters[slot].Node);
    }

    private void CycleBooster(int step)
    {
        // The first step goes to the first button from its end of the bar.
        var from = boosterCursor >= 0 ? boosterCursor : step > 0 ? -1 : boosters.Count;
        for (var tried = 1; tried <= boosters.Count; tried++)
        {
            var slot = ((from + step * tried) % boosters.Count + boosters.Count) % boosters.Count;
            if (!boosters[slot].isUnLock || !World.Input.CanClick(boosters[slot].Node)) continue;
            PressBooster(slot);
            return;
        }
    }

    /// <summary>Presses a battle button as a click would, where a click would reach it; the line then shows the new ball.</summary>
    private void Press(Node? button)
    {
        if (button == null || !World.Input.CanClick(button)) return;
        World.Input.Click(button);
        redraw = true;
    }

    /// <summary>A tap on what lies over the field at the aim point, such as a guide that a tap lets go; not while a flight or the mouse runs.</summary>
    private void PressCover()
    {
        var input = World.Input;
        if (input.IsPointerDown || fort.FlightTween is { IsActive: true } || !IsKeyTarget()) return;
        var top = input.Raycast(input.WorldToScreenPoint(AimPoint));
        if (top != null && top.IsDescendantOf(Node)) input.Click(top);
    }

    private bool IsKeyTarget() => UIManager.Instance?.KeyTarget() is BattlePage page && page.Node == Node;

    /// <summary>Whether a press at the aim point would reach the play field.</summary>
    private bool CanAim()
    {
        var input = World.Input;
        // The cheap refusals first: the field's own raycast below walks the whole scene.
        if (input.IsPointerDown || fort.FlightTween is { IsActive: true } || UIManager.Instance.showScreenMask) return false;
        if (!IsKeyTarget()) return false;
        var touch = fort.touchAreaCtrl.Node;
        var top = input.Raycast(input.WorldToScreenPoint(AimPoint));
        return top != null && (top == touch || top.IsDescendantOf(touch));
    }

    private void OnPointerUsed(Vector2 point) => lineShown = false;
}
