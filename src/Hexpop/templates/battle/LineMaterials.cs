using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;

namespace Hexpop.Templates.Battle;

/// <summary>The aim-line materials "Mats/1" to "Mats/6" and "Mats/-1": the dot picture in the colour of the next ball.</summary>
public static class LineMaterials
{
    public const string DotPicture = "aim_dot";

    /// <summary>Dots per world unit of line: one every 40 design units.</summary>
    public const float DotsPerUnit = 2.5f;

    /// <summary>Registers every aim-line material with the resources of a world; safe to call again.</summary>
    public static void Register(ResourceStore resources)
    {
        var dot = resources.LoadSprite(DotPicture);
        foreach (var id in BallCatalog.LineMaterialIds)
        {
            var path = BallCatalog.GetLineMaterialPath(id)!;
            resources.RegisterMaterial(path, new Material(path, dot, ColorOf(id)) { TilesPerUnit = DotsPerUnit });
        }
    }

    /// <summary>The dot colour of a ball id: its score colour, white when it has none.</summary>
    public static Color ColorOf(int id) =>
        BallCatalog.TryGetScoreColor(id, out var c) ? Color.FromBytes(c.R, c.G, c.B) : Color.White;
}
