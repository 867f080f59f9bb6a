using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;

namespace Hexpop.Battle;

/// <summary>
/// What a dialog shows when the player cannot pay: the balance shakes and a short note pops up, then
/// shrinks away. Another try starts both again; the balance always comes to rest where it stood.
/// </summary>
public sealed class ShortOfGold(Label balance, Node note)
{
    public const string Text = "Not enough gold";

    /// <summary>Seconds the note stays before it shrinks away.</summary>
    public const float NoteTime = 1.2f;
    public const float NoteHideTime = 0.2f;

    private Tween? shake;
    private Tween? noteTween;

    public void Show()
    {
        shake?.Kill(complete: true);
        shake = balance.Node.DOShakeAnchorPos(0.4f, 18f, 14, 90f, true);
        noteTween?.Kill();
        note.LocalScale = Vector3.One;
        if (note.GetComponent<Label>() is { } label) label.Text = Text;
        noteTween = note.DOScale(0f, NoteHideTime).SetEase(Ease.Linear).SetDelay(NoteTime);
    }
}
