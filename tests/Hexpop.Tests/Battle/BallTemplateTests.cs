/*
 * Checks the templates of balls, effects and walls against the catalogue and the board's geometry.
 * The first tests build the scene and instantiate templates by path, looking at names, components
 * and child order. The later ones start a battle and measure effects, cell positions and wall hits
 * in world units. The geometry rests on a ball radius of 0.49 and a cell spacing of 0.98, so a
 * change to the walls or the grid must keep these numbers in step.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Physics;
using Hexpop.Templates.Battle;

namespace Hexpop.Tests.Battle;

[Collection("World")]
public sealed class BallTemplateTests
{
    /// <summary>
    /// Pairs of ball id and the hit points its template must carry.
    /// </summary>
    public static TheoryData<int, int> BallHitPoints => new()
    {
        { 1, 1 }, { 6, 1 }, { BallCatalog.Solid, 0 }, { BallCatalog.Fog, 3 }, { BallCatalog.Breaker, 1 },
        { BallCatalog.BlackHole, 1 }, { BallCatalog.Lightning, 1 }, { BallCatalog.FireBall, 1 }, { BallCatalog.Rainbow, 1 },
    };

    [Theory]
    [MemberData(nameof(BallHitPoints))]
    public void Every_ball_template_is_named_by_its_id_with_its_picture_first_its_hit_points_and_a_sleeping_collider(int id, int hp)
    {
        using var game = new GameRun().BuildScene();
        var ball = game.World.Instantiate(BallCatalog.Find(id)!.Pool.TemplatePath)!;
        var key = QuorUtils.GetKey(id);
        Assert.Equal(key, ball.Name);
        Assert.Equal(hp, ball.GetComponent<BallItemCtrl>()!.hp);
        var collider = ball.GetComponent<CircleCollider2D>()!;
        Assert.Equal(49f, collider.Radius);
        Assert.False(collider.Enabled);
        var picture = ball.GetChild(0).GetComponent<Image>()!;
        Assert.Equal("ball_" + key, picture.Sprite!.Name);
        var symbol = ball.GetChild(0).Find("symbol")?.GetComponent<Image>();
        // Only colours carry a symbol. For other balls the null-conditional chain yields null,
        // which is the expected value.
        Assert.Equal(BallCatalog.IsColor(id) ? "symbol_" + key : null, symbol?.Sprite?.Name);
        Assert.Equal(1, ball.ChildCount);
    }

    [Fact]
    public void Every_pool_of_the_start_up_has_a_template_and_every_effect_plays_a_burst_from_its_first_child()
    {
        using var game = new GameRun().BuildScene();
        foreach (var pool in BallCatalog.StartupPools)
        {
            var obj = game.World.Instantiate(pool.TemplatePath);
            Assert.True(obj != null, pool.TemplatePath);
            Assert.Equal(pool.Name, obj!.Name);
            // Only pools from the effect folder need a burst. Balls and the score object have been
            // checked enough by this point.
            if (!pool.TemplatePath.StartsWith(BallCatalog.EffectTemplateFolder, StringComparison.Ordinal)) continue;
            var item = obj.GetComponent<SkillItem>();
            Assert.True(item?.particleSystem != null, pool.Name);
        }
        // These four glows are not among the start-up pools, so the loop above does not reach
        // them.
        foreach (var bg in new[] { "BlackHoleBg", "ShanDianBg", "SkillBg", "HuoBallBg" })
            Assert.NotNull(game.World.Instantiate(BallCatalog.EffectTemplateFolder + bg)?.GetComponent<UseSkillEffect>());
    }

    [Fact]
    public void A_played_effect_stands_at_its_position_and_returns_to_its_pool_after_its_lifetime()
    {
        using var f = Battlefield.InCode([(2, 1)]);
        var at = f.CellWorld(37);
        var effect = SkillManager.Instance.Play(3, at, 0.5f)!;
        Assert.Equal("CommonBallXH3", effect.Name);
        Assert.Equal(at.X, effect.Position.X, 0.001f);
        Assert.Equal(at.Y, effect.Position.Y, 0.001f);
        Assert.True(effect.GetComponent<SkillItem>()!.particleSystem!.IsPlaying);
        // The lifetime is 0.5 s, so the effect is still out at 0.45 s and back in its pool at 0.55
        // s.
        f.Host.Run(0.45f);
        Assert.False(Battlefield.IsPooled(effect));
        f.Host.Run(0.1f);
        Assert.True(Battlefield.IsPooled(effect));
        // HuoXH has no start-up pool, and playing an effect without one gives null.
        Assert.Null(SkillManager.Instance.Play("HuoXH", at));
    }

    [Fact]
    public void The_board_fills_the_field_between_the_walls_with_its_centre_line_at_world_x_0()
    {
        using var f = Battlefield.InCode([(2, 1)]);
        // Column 2 and column 12 of a resting single row touch the side walls' inner faces.
        Assert.Equal(-4.9f, f.CellWorld(2).X, 0.001f);
        // Ten steps of 0.98 separate cells 2 and 12, which puts them at -4.9 and 4.9. One radius
        // of 0.49 further out gives the wall faces at 5.39 tested below.
        Assert.Equal(4.9f, f.CellWorld(12).X, 0.001f);
        Assert.Equal(0f, f.CellWorld(7).X, 0.001f);
        var battle = f.Battle.Node;
        foreach (var (name, innerX) in new[] { ("left", -5.39f), ("right", 5.39f) })
        {
            var wall = battle.Find(name)!;
            Assert.Equal(GameGlobal.WALL, wall.Tag);
            Assert.Equal(Layers.NameToLayer("Wall"), wall.Layer);
            // The ray starts at the centre and sees walls only, so its hit point lies on the inner
            // face.
            var hit = f.World.Physics.Raycast(Vector2.Zero, new Vector2(innerX, 0f), 100f, Layers.Mask("Wall"));
            Assert.Same(wall, hit.Collider!.Node);
            Assert.Equal(innerX, hit.Point.X, 0.001f);
        }
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(7, 5)]
    [InlineData(12, 10)]
    public void A_ray_straight_up_through_an_empty_top_cell_meets_the_wall_segment_named_for_it(int cell, int segment)
    {
        using var f = Battlefield.InCode([(10, 1)], waitForStart: false);
        // A row spans 15 indices, so cell 2 leads to 122. Rows are staggered in turn, and going
        // down an even number of them keeps the ray in the same column.
        var below = f.CellWorld(cell + 8 * 15);
        // Balls are in the mask too, so a ball in the way would be hit first and fail the name
        // check.
        var hit = f.World.Physics.Raycast(new Vector2(below.X, below.Y), Vector2.UnitY, 100f, Layers.Mask("Ball", "Wall"));
        Assert.Equal(segment.ToString(System.Globalization.CultureInfo.InvariantCulture), hit.Collider!.Node.Name);
        Assert.Equal(GameGlobal.WALL, hit.Collider.Node.Tag);
        // The wall's underside lies one ball radius above the centre of the top cell.
        Assert.Equal(f.CellWorld(cell).Y + 0.49f, hit.Point.Y, 0.001f);
    }
}
