using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.UI;

namespace Hexpop.Templates;

/// <summary>The nodes that live for the whole run: the UI root with its camera, canvas, page root and screen mask, and the object pool.</summary>
public sealed class SceneTemplates : ITemplateSource
{
    public const string UIRootPath = "Scene/UIRoot";
    public const string ObjectPoolPath = "Scene/ObjectPool";

    public IEnumerable<Template> Templates()
    {
        yield return new Template(UIRootPath, BuildUIRoot);
        yield return new Template(ObjectPoolPath, () => Ui.Node("ObjectPool").With<ObjectPool>().Active(true).Build());
    }

    private static Node BuildUIRoot() =>
        Ui.Node("UIRoot")
            .Child(Ui.Node("Camera").With<Camera>())
            .Child(Ui.Node("Canvas").With<Canvas>()
                .Child(Ui.Node("PageRoot").Stretch())
                // Swallows every press while an animation must not be interrupted; scale 0 lets input through.
                .Child(Ui.Node("ScreenMask").Stretch().Fill(Color.Clear, raycast: true).Scale(0)))
            .With<UIManager>()
            .Build();
}
