/*
 * Holds the game's templates against the components that look up children in them. One theory
 * instantiates each template under "Prefabs/" in a built scene and wakes it; another test builds
 * them from a second store to see whose sprites they carry. The remaining tests use small views
 * and pages declared here to pin down what a missing child does: the exception, the logged error,
 * and a page that does not open. Pages go through the static UIManager.Instance, which belongs to
 * the running scene, so a scene has to be built before it is used.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Templates;
using Hexpop.UI;

namespace Hexpop.Tests.Templates;

/// <summary>Templates and the components that read them agree on child paths, and a disagreement is caught and named.</summary>
[Collection("World")]
public sealed class TemplateContractTests
{
    private const string TemplateFolder = "Prefabs/";

    public static TheoryData<string> GameTemplates()
    {
        // Listing the templates needs a store but no running world, so the theory's cases can be
        // found before any scene exists. The ordinal sort keeps their order the same under any
        // culture.
        var store = new ResourceStore(GameContent);
        store.RegisterTemplates(typeof(HexpopGame).Assembly);
        return [.. store.TemplatePaths.Where(p => p.StartsWith(TemplateFolder, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
    }

    /// <summary>The game's page class of that name, if there is one.</summary>
    private static Type? PageClass(string name) =>
        typeof(HexpopGame).Assembly.GetTypes().SingleOrDefault(t => t.IsSubclassOf(typeof(PageView)) && !t.IsAbstract && t.Name == name);

    private static string GameContent => Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [MemberData(nameof(GameTemplates))]
    public void Every_template_wakes_with_every_child_its_components_look_up(string path)
    {
        using var game = new GameRun().BuildScene();
        // Capturing starts after the scene is built, so errors logged during the building are not
        // blamed on the template.
        using var log = Log.Capture();
        try
        {
            var node = game.World.Resources.Instantiate(path)!;
            // Pages wake where the page manager puts them, everything else in the scene.
            var isPage = path.StartsWith(UIManager.PagePath, StringComparison.Ordinal);
            // The parent is set before the node is activated, so components wake with their
            // surroundings already above them.
            node.SetParent(isPage ? UIManager.Instance.mPageRoot : game.World.Root);
            node.SetActive(true);
            // The page manager adds the page's own component to its template, as it does here.
            if (isPage && PageClass(path[UIManager.PagePath.Length..]) is { } page && !node.Components.Any(page.IsInstanceOfType))
                node.AddComponent((Component)Activator.CreateInstance(page)!);
            // The frame runs inside the try, so a lookup made on the first update rather than on
            // waking is also reported with the template's path.
            game.Step();
        }
        catch (MissingChildException e)
        {
            Assert.Fail($"{path}: {e.Message}");
        }
        // A component may log an error without throwing, so a wake that ended without an exception
        // is not enough.
        Assert.True(!log.Messages(LogKind.Error).Any(), $"{path}: {string.Join("; ", log.Messages(LogKind.Error))}");
    }

    [Fact]
    public void Templates_take_their_pictures_from_the_store_that_builds_them()
    {
        using var game = new GameRun().BuildScene();
        // A second store over the same content: a template that reached for the running world's store would hand out its sprites.
        var store = new ResourceStore(GameContent);
        store.RegisterTemplates(typeof(HexpopGame).Assembly);
        var checkedPictures = 0;
        foreach (var path in GameTemplates())
        {
            foreach (var sprite in Pictures(store.Instantiate(path)!))
            {
                // Identity is compared because a sprite from the other store would have the same
                // name. This relies on LoadSprite handing out the same instance for a name each
                // time.
                Assert.True(ReferenceEquals(store.LoadSprite(sprite.Name), sprite), $"{path}: '{sprite.Name}' came from another store");
                checkedPictures++;
            }
        }
        // Without this count the test would pass when the walk found no pictures at all.
        Assert.True(checkedPictures > 0);
    }

    /// <summary>
    /// Walks the subtree depth first and yields the sprites of images, particle bursts and trails;
    /// a node without the component, or with no picture set, adds nothing.
    /// </summary>
    private static IEnumerable<Sprite> Pictures(Node node)
    {
        foreach (var sprite in new[] { node.GetComponent<Image>()?.Sprite, node.GetComponent<ParticleBurst>()?.Sprite, node.GetComponent<TrailRenderer>()?.Texture })
            if (sprite != null) yield return sprite;
        foreach (var child in node.Children)
            foreach (var sprite in Pictures(child))
                yield return sprite;
    }

    private sealed class ProbeView : BaseView
    {
    }

    /// <summary>
    /// The first path has no node behind it; the second reaches a node that carries no Label. The
    /// two cases must give different messages.
    /// </summary>
    [Theory]
    [InlineData("root/nothing", "ProbeView 'panel': no child 'root/nothing'")]
    [InlineData("root/closebtn", "ProbeView 'panel': child 'root/closebtn' has no Label")]
    public void A_required_child_names_the_view_and_the_path_where_the_lookup_or_nothing_gives_null(string path, string message)
    {
        var panel = new Node("panel");
        new Node("root").SetParent(panel);
        new Node("closebtn").SetParent(panel.Find("root"));
        var view = panel.AddComponent<ProbeView>();
        using var log = Log.Capture();

        var e = Assert.Throws<MissingChildException>(() => view.Require<Label>(path));

        Assert.Equal(message, e.Message);
        Assert.Equal(path, e.Path);
        // Require both logs and throws, with the same text and a single log entry, whereas
        // FindChild answers the same path with null.
        Assert.Equal([message], log.Messages(LogKind.Error));
        Assert.Null(view.FindChild<Label>(path));
    }

    private sealed class GoodPage : PageView
    {
    }

    /// <summary>Needs a child its template does not have.</summary>
    private sealed class NeedyPage : PageView
    {
        public override void DoAwake() => Require("root/title");
    }

    /// <summary>Binds a button its template does not have.</summary>
    private sealed class ButtonPage : PageView
    {
        /// <summary>
        /// The first path exists in the template registered below and the second does not, so the
        /// error has to name the one that failed, not merely the list.
        /// </summary>
        public override void DoAwake() => BindClickEvent(["root/closebtn", "root/okbtn"]);
    }

    [Theory]
    [InlineData(nameof(NeedyPage), "root/title")]
    [InlineData(nameof(ButtonPage), "root/okbtn")]
    public void A_page_whose_template_lacks_a_child_is_not_opened_and_leaves_nothing_behind(string page, string missing)
    {
        using var game = new GameRun().BuildScene();
        // The three pages share one layout, a root with a closebtn, registered under the page path
        // plus the class name, which is where opening a page by its type finds it.
        foreach (var name in new[] { nameof(GoodPage), nameof(NeedyPage), nameof(ButtonPage) })
        {
            game.World.Resources.Register(new Template(UIManager.PagePath + name, () => Ui.Node("page").Stretch().With<CanvasGroup>()
                .Child(Ui.Node("root").Child(Ui.Node("closebtn").Size(100, 100).Fill(Color.White, raycast: true))).Build()));
        }
        var ui = UIManager.Instance;
        // A page that opens properly is put underneath first, so the checks can tell "nothing left
        // behind" from "everything cleared".
        var below = ui.OpenPage<GoodPage>()!;
        using var log = Log.Capture();

        // One page goes through OpenPage and the other through OpenDialogPage, so both ways of
        // opening are covered.
        PageView? opened = page == nameof(NeedyPage) ? ui.OpenPage<NeedyPage>() : ui.OpenDialogPage<ButtonPage>();
        game.Step();

        Assert.Null(opened);
        Assert.Equal([below.Node], ui.mPageRoot.Children);
        Assert.Equal([below], ui.pageStack);
        // The page below must stay fully visible, with no fade left over from the failed opening.
        Assert.Equal(1f, below.canvasGroup.Alpha);
        Assert.Contains(log.Messages(LogKind.Error), m => m.Contains(page, StringComparison.Ordinal) && m.Contains(missing, StringComparison.Ordinal));
    }
}
