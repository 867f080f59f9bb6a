using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>Plays the pooled effects (pops, booster bursts, the fog reveal) at a world position under its child "root".</summary>
public sealed class SkillManager : Component
{
    public const string RootPath = "root";

    public static SkillManager Instance { get; private set; } = null!;

    public Node root = null!;

    protected override void Awake()
    {
        Instance = this;
        root = Node.Find(RootPath) ?? Node;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }

    public void OnInit()
    {
    }

    /// <summary>Takes an effect from its pool and plays it at a world position for delay seconds; null when there is no such effect.</summary>
    public Node? Play(string skillName, Vector3 targetPos, float delay = 1f)
    {
        var obj = ObjectPool.Instance.CheckOut(skillName, root);
        var item = obj?.GetComponent<SkillItem>();
        if (obj == null || item == null)
        {
            Log.Warning("No effect " + skillName);
            return null;
        }
        obj.Position = targetPos;
        var anchored = obj.AnchoredPosition3D;
        obj.AnchoredPosition3D = new Vector3(anchored.X, anchored.Y, 0f);
        obj.SetActive(true);
        item.Play(delay);
        return obj;
    }

    /// <summary>The pop effect of a ball id.</summary>
    public Node? Play(int skillId, Vector3 targetPos, float delay = 1f) => Play(EffectName(skillId), targetPos, delay);

    public static string EffectName(int skillId) => skillId switch
    {
        >= 101 and <= 999 => BallCatalog.ColorPopEffectPrefix + (skillId - BallCatalog.MatchShift).ToString(CultureInfo.InvariantCulture),
        >= BallCatalog.Solid and <= BallCatalog.Breaker => BallCatalog.ColorPopEffectPrefix + "1",
        BallCatalog.BlackHole => "BlackHoleXH",
        BallCatalog.Lightning => BallCatalog.LightningVanishEffect,
        BallCatalog.FireBall => BallCatalog.FireBallVanishEffect,
        BallCatalog.Rainbow => BallCatalog.RainbowEffect,
        _ => BallCatalog.ColorPopEffectPrefix + skillId.ToString(CultureInfo.InvariantCulture),
    };
}
