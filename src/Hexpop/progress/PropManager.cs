using System.Globalization;
using Hexpop.Engine.Core;

namespace Hexpop.Progress;

/// <summary>
/// The booster inventory: how many of each booster the player owns, one settings key per booster
/// ("PropKey_1004", "PropKey_-1", ...), and the two receivers of the charge that boosters collect in play.
/// </summary>
public sealed class PropManager : Component
{
    public const string PROPKEY = "PropKey";

    public static PropManager Instance { get; private set; } = null!;

    /// <summary>Raised after every <see cref="AddProp"/> with the booster id and its new count.</summary>
    public event Action<int, int>? AddPropEvent;

    /// <summary>The black-hole button while it exists: one unit per dropped ball that reaches it.</summary>
    public Action<int>? EnergyHDPropCallback { get; set; }

    /// <summary>The fire-ball button while it exists: 1 for a popping shot, 0 for a shot that popped nothing.</summary>
    public Action<int>? EnergyCTPropCallback { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }

    public static string PropKey(int id) => PROPKEY + "_" + id.ToString(CultureInfo.InvariantCulture);

    public void AddProp(int id, int num)
    {
        var count = GetPropNumber(id) + num;
        World.Settings.SetInt(PropKey(id), count);
        AddPropEvent?.Invoke(id, count);
    }

    /// <summary>One fewer, never below none. No event: the caller redraws itself.</summary>
    public int UseProp(int id)
    {
        var count = Math.Max(0, GetPropNumber(id) - 1);
        World.Settings.SetInt(PropKey(id), count);
        return count;
    }

    public int GetPropNumber(int id) => World.Settings.GetInt(PropKey(id));

    public void EnergyHDProp(int value) => EnergyHDPropCallback?.Invoke(value);

    public void EnergyCTProp(int value) => EnergyCTPropCallback?.Invoke(value);
}
