/*
 * Checks how named object pools are filled, lend, take back, refuse and destroy nodes. The
 * constructor registers two templates with the world's resources, and the tests then drive the
 * shared ObjectPool.Instance by pool name. Tags show which object came out: the first template
 * numbers its nodes in build order, so "built2" is the second one made. Tests look into
 * poolDataDic to see the idle objects, the lent ones and the pool's root node.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;
using Hexpop.UI;

namespace Hexpop.Tests.UI;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which matters because
/// ObjectPool.Instance is shared static state.
/// </summary>
[Collection("World")]
public sealed class ObjectPoolTests : IDisposable
{
    private readonly GameRun game = new GameRun().BuildScene();
    private int built;

    public ObjectPoolTests()
    {
        game.World.Resources.Register(new Template("Test/Score", () => { built++; return new Node("x") { Tag = "built" + built }; }));
        game.World.Resources.Register(new Template("Test/Other", () => new Node("y") { Tag = "other" }));
    }

    public void Dispose() => game.Dispose();

    private static ObjectPool Pool => ObjectPool.Instance;

    [Fact]
    public void Checking_out_past_the_stock_grows_the_pool_by_five()
    {
        Pool.CheckIn("ScoreObj", "Test/Score", 30);
        // The first 30 calls use up the stock. The 31st finds it empty, builds five more (31 to
        // 35), hands out "built31" and leaves four idle.
        var taken = Enumerable.Range(0, 31).Select(_ => Pool.CheckOut("ScoreObj")).ToList();
        Assert.All(taken, Assert.NotNull);
        Assert.Equal(35, built);
        Assert.Equal("built31", taken[30]!.Tag);
        Assert.Equal(4, Pool.poolDataDic["ScoreObj"].Objects.Count);
        // The template's factory names the node "x"; the name seen here is the last part of the
        // path "Test/Score".
        Assert.All(taken, t => Assert.Equal("Score", t!.Name));
    }

    [Fact]
    public void Unknown_pool_names_give_nothing_and_leave_objects_where_they_are()
    {
        Assert.Null(Pool.CheckOut("nope"));
        var parent = new Node("parent");
        parent.SetParent(game.World.Root);
        var obj = new Node("ball");
        obj.SetParent(parent);
        Pool.Recycle("nope", obj);
        Assert.Same(parent, obj.Parent);
    }

    [Fact]
    public void Recycled_objects_come_back_after_every_older_idle_object()
    {
        Pool.CheckIn("1", "Test/Score", 2);
        var first = Pool.CheckOut("1")!;
        first.LocalPosition = new Vector3(5, 6, 0);
        // The pool works as a queue: built1 goes to the back behind built2, so built2 is lent next
        // and built1 after it. Returning also resets the position and puts the node under the
        // pool's root.
        Pool.Recycle("1", first);
        Assert.Equal(Vector3.Zero, first.LocalPosition);
        Assert.Same(Pool.poolDataDic["1"].Root, first.Parent);
        Assert.Equal("built2", Pool.CheckOut("1")!.Tag);
        Assert.Same(first, Pool.CheckOut("1"));
    }

    [Fact]
    public void Checking_out_under_a_root_moves_the_object_there()
    {
        Pool.CheckIn("2", "Test/Score", 1);
        var board = new Node("board");
        board.SetParent(game.World.Root);
        var ball = Pool.CheckOut("2", board)!;
        Assert.Same(board, ball.Parent);
    }

    [Fact]
    public void A_second_check_in_keeps_one_root_and_the_first_template_path()
    {
        Pool.CheckIn("Wu", "Test/Score", 1);
        var root = Pool.poolDataDic["Wu"].Root;
        // The object from the other template joins the existing queue, but the path stored by the
        // first call is kept.
        Pool.CheckIn("Wu", "Test/Other", 1);
        Assert.Same(root, Pool.poolDataDic["Wu"].Root);
        Assert.Equal("Test/Score", Pool.poolDataDic["Wu"].DiskPath);
        Assert.Equal(["built1", "other"], Pool.poolDataDic["Wu"].Objects.Select(o => o.Tag));
        Assert.Equal(1, Pool.Node.Children.Count(c => c.Name == "Wu"));
    }

    [Fact]
    public void Clear_destroys_idle_objects_and_the_pools_grow_again()
    {
        Pool.CheckIn("a", "Test/Score", 1);
        Pool.CheckIn("b", "Test/Score", 2);
        Pool.CheckIn("c", "Test/Score", 50);
        // Copied before the clear, because the live collection is empty afterwards and could not
        // show that its objects were destroyed.
        var idle = Pool.poolDataDic["c"].Objects.ToList();
        Pool.Clear();
        Assert.All(["a", "b", "c"], name => Assert.Empty(Pool.poolDataDic[name].Objects));
        Assert.All(idle, o => Assert.True(o.IsDestroyed));
        Assert.NotNull(Pool.CheckOut("a"));
        // Clearing keeps the pool and its path, so the next checkout builds five, lends one and
        // leaves four.
        Assert.Equal(4, Pool.poolDataDic["a"].Objects.Count);
    }

    [Theory]
    [InlineData("recycled twice")]
    [InlineData("from another pool")]
    [InlineData("made by no pool")]
    public void Recycle_refuses_an_object_that_is_not_out_of_that_pool(string fault)
    {
        Pool.CheckIn("a", "Test/Score", 2);
        Pool.CheckIn("b", "Test/Other", 1);
        var board = new Node("board");
        board.SetParent(game.World.Root);
        var obj = fault switch
        {
            "recycled twice" => Pool.CheckOut("a", board)!,
            "from another pool" => Pool.CheckOut("b", board)!,
            _ => new Node("stranger"),
        };
        // For the first fault this return is valid, and the one under test repeats it. The other
        // two objects go under the board, so a wrongly accepted return would show as a changed
        // parent.
        if (fault == "recycled twice") Pool.Recycle("a", obj);
        else obj.SetParent(board);
        var idle = Pool.poolDataDic["a"].Objects.ToList();
        var parent = obj.Parent;
        using var log = Log.Capture();

        Pool.Recycle("a", obj);

        Assert.True(log.Contains(LogKind.Error, fault == "recycled twice" ? "recycled twice" : "not one of its objects"));
        Assert.Equal(idle, Pool.poolDataDic["a"].Objects);
        Assert.Same(parent, obj.Parent);
        // Refused, the object is never handed to two users.
        var taken = new[] { Pool.CheckOut("a"), Pool.CheckOut("a"), Pool.CheckOut("a") };
        // Two objects are idle, so the third checkout grows the pool. Had the repeated return been
        // queued, the order would be built2, built1, built1: three taken but only two distinct.
        Assert.Equal(taken.Length, taken.Distinct().Count());
    }

    [Fact]
    public void A_pool_knows_what_it_lent_out_and_forgets_objects_destroyed_instead_of_recycled()
    {
        Pool.CheckIn("a", "Test/Score", 3);
        var kept = Pool.CheckOut("a")!;
        var lost = Pool.CheckOut("a")!;
        var pool = Pool.poolDataDic["a"];
        Assert.Equal([kept, lost], pool.Lent.OrderBy(o => o.Tag));
        // One idle plus two lent. After lost is destroyed the count is one idle plus one lent,
        // although nobody returned it.
        Assert.Equal(3, pool.Count);
        Assert.Same(pool, Pool.FindPool(kept));

        lost.DestroyImmediate();
        Assert.Equal([kept], pool.Lent);
        Assert.Equal(2, pool.Count);
        Pool.Recycle("a", kept);
        Assert.Empty(pool.Lent);
        Assert.Null(Pool.FindPool(new Node("stranger")));
    }

    [Fact]
    public void A_pool_whose_template_is_missing_gives_nothing()
    {
        // No template is registered under this path. The pool entry is still created, but it stays
        // empty and cannot grow.
        Pool.CheckIn("ghost", "Prefabs/Ball/none", 3);
        Assert.Empty(Pool.poolDataDic["ghost"].Objects);
        Assert.Null(Pool.CheckOut("ghost"));
    }
}
