using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>
/// The guide dialog that introduces a ball: it shows the picture of its subject (a ball id as text,
/// such as "1001") in the panel and on the title bar, and the start button closes it.
/// </summary>
public sealed class GuidePage : PageView
{
    private Node root = null!;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string Root = "root";
        public const string Bar = Root + "/bar";
        public const string StartBtn = Root + "/startbtn";

        /// <summary>The subject's picture in the panel.</summary>
        public static string Picture(string subject) => Root + "/" + subject;

        /// <summary>The subject's picture on the title bar.</summary>
        public static string BarPicture(string subject) => Bar + "/" + subject;
    }

    public override string? EscapeButton => Paths.StartBtn;

    public override void DoAwake()
    {
        root = Require(Paths.Root);
        UISingleClickListener.Get(Require(Paths.StartBtn)).onClick = _ => FinishPage();
    }

    public override void MeShow(List<object> pageDatas)
    {
        var subject = pageDatas.Count > 0 ? Convert.ToString(pageDatas[0], CultureInfo.InvariantCulture) : null;
        // Subjects are ball ids; any other text could name one of the panel's own parts ("bar").
        if (int.TryParse(subject, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
            ShowSubject(id.ToString(CultureInfo.InvariantCulture));
        else
            Log.Warning($"GuidePage: no guide for the subject '{subject}'.");
        DialogEntrance.Play(root);
    }

    private void ShowSubject(string subject)
    {
        var picture = FindChild(Paths.Picture(subject));
        var barPicture = FindChild(Paths.BarPicture(subject));
        if (picture == null && barPicture == null) Log.Warning($"GuidePage: no guide pictures for '{subject}'.");
        if (picture != null) picture.LocalScale = Vector3.One;
        if (barPicture != null) barPicture.LocalScale = Vector3.One;
    }
}
