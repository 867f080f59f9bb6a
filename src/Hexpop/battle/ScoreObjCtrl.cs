using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>The floating score of one ball: after its delay it shows, rises and fades, then goes back to its pool.</summary>
public sealed class ScoreObjCtrl : Component
{
    public const string ValuePath = "value";
    public const float Rise = 50f;
    public const float ShowTime = 1f;

    public float timeCount;
    public bool isPlaying;
    public string value = "";
    public CanvasGroup canvasGroup = null!;
    public Label valueLb = null!;
    public Node rt = null!;

    private Color baseColor = Color.White;

    protected override void Awake()
    {
        rt = Node;
        canvasGroup = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        valueLb = Node.Find(ValuePath)?.GetComponent<Label>() ?? Node.AddComponent<Label>();
        baseColor = valueLb.Color;
    }

    public void SetValue(string value, int id, float time = 0f)
    {
        this.value = value;
        valueLb.Color = BallCatalog.TryGetScoreColor(id, out var c) ? Color.FromBytes(c.R, c.G, c.B) : baseColor;
        // Nothing shows until the delay has run out: a reused pop-up still holds its last text.
        valueLb.Text = "";
        timeCount = time;
        isPlaying = true;
        canvasGroup.Alpha = 1f;
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        timeCount -= World.Time.DeltaTime;
        if (timeCount > 0f) return;
        isPlaying = false;
        valueLb.Text = value;
        rt.DOAnchorPosY(rt.AnchoredPosition.Y + Rise, ShowTime).SetEase(Ease.Linear);
        canvasGroup.DOFade(0f, ShowTime).SetEase(Ease.Linear).OnComplete(() => ObjectPool.Instance.Recycle(BallCatalog.ScoreObjPool, Node));
    }
}
