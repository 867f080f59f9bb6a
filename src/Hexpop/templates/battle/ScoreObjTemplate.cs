/*
 * Builds the floating score as an empty label that draws from a sheet of eleven sprites. Build
 * asks Digits for the ten digit sprites and adds the plus sign last. Digits cuts them out of one
 * strip picture with the rectangles ReadCells takes from JSON, or in an even grid when ReadCells
 * returns null.
 */
using System.Globalization;
using System.Text.Json;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;

namespace Hexpop.Templates.Battle;

/// <summary>The floating score "Prefabs/Ball/ScoreObj": a label whose sprite tags are the ten cells of the "digits" strip and a plus sign.</summary>
public sealed class ScoreObjTemplate : ITemplateSource
{
    public const string DigitsPicture = "digits";
    public const string PlusPicture = "score_plus";
    public const float DigitHeight = 64f;

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(BallCatalog.BallTemplateFolder + BallCatalog.ScoreObjPool, Build);
    }

    private static Node Build(UiKit ui)
    {
        // The order fixes the sheet: digit d sits at index d and the plus at index 10, so nothing
        // may be put before or between them.
        var digits = Digits(ui.Resources);
        return ui.Node(BallCatalog.ScoreObjPool).Size(240, 80).With<CanvasGroup>(g => g.BlocksRaycasts = false)
            .With<ScoreObjCtrl>()
            .Child(ui.Node(ScoreObjCtrl.ValuePath).Size(240, 80).Label("", DigitHeight)
                .Configure<Label>(l =>
                {
                    // The digits, then the plus sign of a drop's total at BattleManager.PlusSprite.
                    l.SpriteSheet = [.. digits, ui.Resources.LoadSprite(PlusPicture)];
                    l.ShadowOffset = new System.Numerics.Vector2(0, -4);
                }))
            .Build();
    }

    /// <summary>The digit cells 0 to 9 as sprites, read from digits.json beside the picture (a plain strip when it is missing).</summary>
    public static IReadOnlyList<Sprite> Digits(ResourceStore resources)
    {
        var cells = new Sprite[10];
        var strip = resources.LoadSprite(DigitsPicture);
        var layout = ReadCells(resources.LoadText("Pictures/" + DigitsPicture + ".json"));
        for (var d = 0; d < cells.Length; d++)
        {
            // The layout is all or nothing: either every digit uses its own cell, or all fall back
            // to cells of 64 by 96 side by side, where digit 3 starts at x = 192.
            var region = layout?[d] ?? new RectF(d * 64, 0, 64, 96);
            cells[d] = new Sprite(DigitsPicture + "_" + d.ToString(CultureInfo.InvariantCulture), strip.TexturePath, region);
        }
        return cells;
    }

    private static RectF[]? ReadCells(string? json)
    {
        // A null text leads to the even grid without a warning; only text that fails to read is
        // logged.
        if (json == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var cells = doc.RootElement.GetProperty("cells");
            var result = new RectF[10];
            for (var d = 0; d < result.Length; d++)
            {
                // Cells are looked up by the keys "0" to "9", so one missing key or side throws
                // and the whole file is rejected, even if the other nine cells are good.
                var cell = cells.GetProperty(d.ToString(CultureInfo.InvariantCulture));
                result[d] = new RectF(cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle(),
                    cell.GetProperty("width").GetSingle(), cell.GetProperty("height").GetSingle());
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warning("Pictures/digits.json is damaged, the digits are cut evenly: " + e.Message);
            return null;
        }
    }
}
