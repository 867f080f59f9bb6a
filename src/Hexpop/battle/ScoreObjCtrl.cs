using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The floating score of one ball, or of a whole drop: after its delay it pops in at a size that grows
/// with the number of balls it counts, climbs, and fades only at the end, then goes back to its pool.
/// A held pop-up (a drop still arriving) stays in place at full strength until it is released.
/// </summary>
public sealed class ScoreObjCtrl : Component
{
    public const string ValuePath = "value";

    /// <summary>Design units a pop-up climbs while it shows.</summary>
    public const float Rise = 150f;

    public const float ShowTime = 1f;

    /// <summary>The share of the show at its end in which it fades: until then the number reads at full strength.</summary>
    public const float FadeShare = 0.4f;

    public const float PopInTime = 0.2f;

    /// <summary>The share of its size a pop-up starts from before it springs to full size.</summary>
    public const float PopInFrom = 0.5f;

    /// <summary>Growth per ball beyond the three of the smallest group, up to <see cref="MaxSize"/>.</summary>
    public const float SizeStep = 0.1f;

    public const float MaxSize = 1.5f;

    public float timeCount;
    public bool isPlaying;
    public string value = "";
    public CanvasGroup canvasGroup = null!;
    public Label valueLb = null!;
    public Node rt = null!;

    private Color baseColor = Color.White;
    private float size = 1f;
    private bool isHolding;
    private Tween? grow;
    private Tween? rise;
    private Tween? fade;

    /// <summary>The size of the pop-up of a group (or a drop) of this many balls.</summary>
    public static float SizeFor(int balls) => Math.Clamp(1f + (balls - 3) * SizeStep, 1f, MaxSize);

    /// <summary>The size the pop-up springs to.</summary>
    public float Size => size;

    public bool IsHolding => isHolding;

    protected override void Awake()
    {
        rt = Node;
        canvasGroup = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        valueLb = Node.Find(ValuePath)?.GetComponent<Label>() ?? Node.AddComponent<Label>();
        baseColor = valueLb.Color;
    }

    public void SetValue(string value, int id, float time = 0f, float size = 1f)
    {
        KillTweens();
        this.value = value;
        this.size = size;
        isHolding = false;
        valueLb.Color = BallCatalog.TryGetScoreColor(id, out var c) ? Color.FromBytes(c.R, c.G, c.B) : baseColor;
        // Nothing shows until the delay has run out: a reused pop-up still holds its last text.
        valueLb.Text = "";
        timeCount = time;
        isPlaying = true;
        canvasGroup.Alpha = 1f;
    }

    /// <summary>Shows a new value in place at full strength and keeps the pop-up there until <see cref="Release"/>.</summary>
    public void Hold(string value, float size)
    {
        isHolding = true;
        this.value = value;
        this.size = size;
        if (isPlaying) return;
        rise?.Kill();
        fade?.Kill();
        canvasGroup.Alpha = 1f;
        valueLb.Text = value;
        // Already showing: it grows on from where it is rather than popping in again with every ball.
        grow?.Kill();
        grow = rt.DOScale(size, PopInTime).SetEase(Ease.OutBack);
    }

    /// <summary>Lets a held pop-up climb and fade like any other.</summary>
    public void Release()
    {
        if (!isHolding) return;
        isHolding = false;
        if (!isPlaying) StartRise();
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        timeCount -= World.Time.DeltaTime;
        if (timeCount > 0f) return;
        isPlaying = false;
        valueLb.Text = value;
        PopIn();
        if (!isHolding) StartRise();
    }

    /// <summary>Back to the pool now, whatever it was showing.</summary>
    public void Recycle()
    {
        KillTweens();
        isPlaying = false;
        isHolding = false;
        rt.LocalScale = Vector3.One;
        ObjectPool.Instance?.Recycle(BallCatalog.ScoreObjPool, Node);
    }

    protected override void OnDestroy() => KillTweens();

    private void PopIn()
    {
        grow?.Kill();
        rt.LocalScale = new Vector3(size * PopInFrom, size * PopInFrom, 1f);
        grow = rt.DOScale(size, PopInTime).SetEase(Ease.OutBack);
    }

    private void StartRise()
    {
        rise = rt.DOAnchorPosY(rt.AnchoredPosition.Y + Rise, ShowTime).SetEase(Ease.OutCubic);
        fade = canvasGroup.DOFade(0f, ShowTime * FadeShare).SetEase(Ease.Linear).SetDelay(ShowTime * (1f - FadeShare))
            .OnComplete(Recycle);
    }

    private void KillTweens()
    {
        grow?.Kill();
        rise?.Kill();
        fade?.Kill();
        grow = rise = fade = null;
    }
}
