using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Tweens;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// One ball on the board, in the shot queue or in flight: its id, its cell and its hit points, and what
/// happens to it when it is hit, pops, bursts, drops and is caught at the bottom.
/// </summary>
public sealed class BallItemCtrl : Component, IObjectItem
{
    public const string PopSound = "ballbao";

    private const float BobDepth = -7f;
    private const float FallGravityScale = 2f;
    private const float FallLift = 6f;
    private const float FallMaxSpin = 120f;

    /// <summary>Hit points the template gives (content): colours 1, solid 0, fog 3.</summary>
    public int hp = 1;

    public bool isDie;
    public int id;
    public int index;
    public int curHp;
    public CircleCollider2D? circleCollider2D;

    private Tween? bobTween;

    /// <summary>The template's name, which names its pool and is its ball id.</summary>
    private string poolName = "";
    private int? kindId;

    // The template's own look, put back whenever the ball returns to its pool.
    private string templateTag = "";
    private int templateLayer;
    private Node[] templateChildren = [];
    private string[] templateChildNames = [];
    private bool[] templateChildActive = [];

    /// <summary>
    /// The ball id this object was built as: the name of the pool that made it (its template's name).
    /// Unlike <see cref="id"/> it holds while the ball waits in the shot queue or flies, before the board
    /// inits it; 0 for an object of no ball pool.
    /// </summary>
    public int KindId => kindId ??= QuorUtils.TryParseKey(PoolName(), out var kind) ? kind : 0;

    /// <summary>The ball picture; its scale hides the ball before the opening reveal and after damage.</summary>
    public Node? Picture => Node.ChildCount > 0 ? Node.GetChild(0) : null;

    protected override void Awake()
    {
        circleCollider2D = Node.GetComponent<CircleCollider2D>();
        poolName = Node.Name;
        templateTag = Node.Tag;
        templateLayer = Node.Layer;
        templateChildren = [.. Node.Children];
        templateChildNames = [.. templateChildren.Select(c => c.Name)];
        templateChildActive = [.. templateChildren.Select(c => c.ActiveSelf)];
    }

    public void Init(int id, int index)
    {
        this.id = id;
        this.index = index;
        curHp = hp;
        isDie = false;
        ResetLook();
        var picture = Picture;
        if (picture != null) picture.Name = QuorUtils.GetKey(id);
        if (circleCollider2D != null) circleCollider2D.Enabled = true;
        Node.Name = QuorUtils.GetKey(index);
        Node.Tag = GameGlobal.Ball;
        Node.Layer = Layers.NameToLayer(GameGlobal.Ball);
    }

    /// <summary>One hit. A drop sets the ball falling; otherwise it costs a hit point (a booster takes them all).</summary>
    public void OnAttacked(bool noAddScore = false, bool isFall = false, bool isProp = false)
    {
        if (isFall)
        {
            StartFalling();
            return;
        }
        if (curHp <= 0) return;
        if (isProp)
        {
            curHp = 0;
            // Marked before the pop, which sends the ball back to its pool clean.
            isDie = true;
            OnKill(noAddScore);
            return;
        }
        if (curHp - 1 >= 2)
        {
            Reveal();
            return;
        }
        curHp--;
        if (curHp == 0)
        {
            isDie = true;
            OnKill(noAddScore);
            return;
        }
        ShowDamaged();
    }

    /// <summary>The ball pops. The board has already taken it off its map.</summary>
    public void OnKill(bool noAddScore)
    {
        var position = Node.Position;
        var battle = BattleManager.Instance;
        if (!noAddScore)
        {
            battle?.AddScore(position, id);
            SkillManager.Instance?.Play(id, position);
        }
        AudioManager.Instance?.PlayAudio(PopSound);
        if (battle != null && TaskManager.Counts(battle.BattleTaskId, id)) battle.AddBattleTaskCount();
        Recycle();
    }

    /// <summary>Bursts without score: the fired ball that a breaker destroys.</summary>
    public void DieBao()
    {
        SkillManager.Instance?.Play(id, Node.Position);
        AudioManager.Instance?.PlayAudio(PopSound);
        Recycle();
    }

    /// <summary>The dropping ball reached the bottom wall: it adds to its drop's score, pops and reports to the board.</summary>
    public void OnFallKill()
    {
        var position = Node.Position;
        var ballId = id;
        var battle = BattleManager.Instance;
        if (battle != null && TaskManager.Counts(battle.BattleTaskId, ballId)) battle.AddBattleTaskCount();
        battle?.AddDropScore(position, ballId);
        SkillManager.Instance?.Play(ballId, position);
        AudioManager.Instance?.PlayAudio(PopSound);
        Recycle();
        if (battle == null) return;
        if (!battle.IsHDPropFill) battle.CurBattlePage?.MoveToHDSkill(position, ballId);
        battle.OnFallBallCaught();
    }

    /// <summary>The idle bob of a waiting ball: its picture sways up and down.</summary>
    public void StartFireAnim()
    {
        if (bobTween is { IsActive: true }) return;
        var picture = Picture;
        if (picture == null) return;
        bobTween = picture.DOAnchorPosY(BobDepth, BobDuration(World.Random)).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopFireAnim()
    {
        if (bobTween == null) return;
        bobTween.Kill();
        bobTween = null;
        var picture = Picture;
        if (picture != null) picture.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Back to the pool of its kind; the pool then has it reset (<see cref="OnReturnToPool"/>).</summary>
    public void Recycle()
    {
        // At shutdown the pool may have gone first; the ball goes with the scene.
        if (ObjectPool.Instance is { } pool) pool.Recycle(PoolName(), Node);
    }

    /// <summary>
    /// However the ball came back (popped, burst, caught after a drop, vanished after a booster's work,
    /// cleared at the end of a battle, taken out of the shot queue), it waits as its template made it.
    /// </summary>
    public void OnReturnToPool()
    {
        StopFireAnim();
        // A ball taken back while it drops must not keep falling in its pool.
        Node.GetComponent<Rigidbody2D>()?.Destroy();
        isDie = false;
        id = 0;
        index = 0;
        curHp = 0;
        if (circleCollider2D != null) circleCollider2D.Enabled = false;
        Node.Name = poolName;
        Node.Tag = templateTag;
        Node.Layer = templateLayer;
        RestoreChildren();
        ResetLook();
    }

    /// <summary>The bob takes between half a second and a second, different for every ball.</summary>
    internal static float BobDuration(Random random) => 0.5f + (float)random.NextDouble() * 0.5f;

    private void StartFalling()
    {
        if (Node.IsDestroyed) return;
        Node.Tag = GameGlobal.FallBall;
        var body = Node.GetComponent<Rigidbody2D>() ?? Node.AddComponent<Rigidbody2D>();
        body.GravityScale = FallGravityScale;
        body.Velocity = Vector2.Zero;
        var random = World.Random;
        body.AngularVelocity = ((float)random.NextDouble() * 2f - 1f) * FallMaxSpin;
        body.AddForce(new Vector2((float)random.NextDouble() * 2f - 1f, FallLift), ForceMode2D.Impulse);
        isDie = true;
    }

    /// <summary>The second-to-last hit point: the damaged picture replaces the whole one.</summary>
    private void ShowDamaged()
    {
        var picture = Picture;
        if (picture != null) picture.LocalScale = Vector3.Zero;
        if (hp == 2 && Node.ChildCount > 1) Node.GetChild(1).LocalScale = Vector3.One;
    }

    /// <summary>A fog ball's first hit: a colour ball of the level takes its cell and the fog object goes.</summary>
    private void Reveal()
    {
        var battle = BattleManager.Instance;
        var colours = battle?.BattleLevelData?.usedBallIds;
        if (battle == null || colours == null || colours.Length == 0)
        {
            // A level without colours for its fog cannot reveal it; the fog simply stays.
            Log.Warning("Fog ball " + Node.Name + " has no colour to turn into");
            return;
        }
        var newId = colours[World.Random.Next(colours.Length)];
        var board = battle.BattleLevelData!.ballDic;
        var parent = Node.Parent;
        var replacement = ObjectPool.Instance.CheckOut(QuorUtils.GetKey(newId), parent!);
        var entity = replacement?.GetComponent<BallItemCtrl>();
        if (replacement == null || entity == null)
        {
            Log.Error("Fog ball " + Node.Name + " cannot turn into " + newId + ": no such ball");
            return;
        }
        board[Node.Name] = newId;
        replacement.AnchoredPosition = Node.AnchoredPosition;
        replacement.Name = Node.Name;
        entity.Init(newId, index);
        SkillManager.Instance?.Play(BallCatalog.FogRevealEffect, replacement.Position);
        Node.DestroyImmediate();
    }

    /// <summary>Undoes what play did to the look, so a pooled ball always comes back whole and upright.</summary>
    private void ResetLook()
    {
        Node.LocalScale = Vector3.One;
        Node.LocalRotation = 0f;
        var picture = Picture;
        if (picture != null) picture.LocalScale = Vector3.One;
        if (hp == 2 && Node.ChildCount > 1) Node.GetChild(1).LocalScale = Vector3.Zero;
    }

    private string PoolName() => ObjectPool.Instance?.FindPool(Node)?.Name ?? poolName;

    /// <summary>Template children back on and named as built; anything added in play (a booster's glow) goes.</summary>
    private void RestoreChildren()
    {
        for (var i = Node.ChildCount - 1; i >= 0; i--)
        {
            var child = Node.GetChild(i);
            if (Array.IndexOf(templateChildren, child) < 0) child.DestroyImmediate();
        }
        for (var i = 0; i < templateChildren.Length; i++)
        {
            var child = templateChildren[i];
            if (child.IsDestroyed || child.Parent != Node) continue;
            child.Name = templateChildNames[i];
            child.SetActive(templateChildActive[i]);
        }
    }
}
