using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;

namespace Hexpop.Battle;

/// <summary>
/// One moving part of an effect (a ring flash, a spinning vortex, a beam): when its effect plays, it grows
/// from one scale to another and fades from one opacity to another, optionally spinning all the while.
/// </summary>
public sealed class EffectMotion : Component
{
    public Vector2 FromScale { get; set; } = Vector2.One;

    public Vector2 ToScale { get; set; } = Vector2.One;

    public float FromAlpha { get; set; } = 1f;

    public float ToAlpha { get; set; }

    /// <summary>Seconds of the motion; 0 takes the effect's whole lifetime.</summary>
    public float Duration { get; set; }

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutCubic;

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float Spin { get; set; }

    private Graphic? graphic;
    private Tween? scaleTween;
    private Tween? fadeTween;

    protected override void Awake() => graphic = Node.GetComponent<Graphic>();

    public void Play(float lifetime)
    {
        scaleTween?.Kill();
        fadeTween?.Kill();
        var time = Duration > 0f ? Duration : MathF.Max(0.05f, lifetime - Delay);
        Node.LocalScale = new Vector3(FromScale, 1f);
        Node.LocalRotation = 0f;
        scaleTween = Node.DOScale(new Vector3(ToScale, 1f), time).SetEase(Ease).SetDelay(Delay);
        if (graphic == null) return;
        graphic.Alpha = FromAlpha;
        fadeTween = graphic.DOFade(ToAlpha, time).SetEase(Ease.Linear).SetDelay(Delay);
    }

    protected override void Update()
    {
        if (Spin != 0f) Node.LocalRotation += Spin * World.Time.DeltaTime;
    }
}
