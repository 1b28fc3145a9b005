using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>
/// One piece of a candy: whole, it lies in the candy on the layer the knife's ray finds; cracked, it breaks loose,
/// tumbles away on the broken-pieces layer (the knife no longer finds it) and greys.
/// </summary>
public class CandyPiece : Behaviour
{
    public static readonly Color CrackedColor = new(0.4f, 0.4f, 0.4f);
    public const float GreySeconds = 0.8f;

    /// <summary>A fallen piece lies this long, then shrinks away so the board stays readable.</summary>
    public const float LingerSeconds = 1.4f;
    public const float ShrinkSeconds = 0.35f;

    public bool isInside;
    public Rigidbody? rigidbody;
    public BoxCollider? meshCollider;
    public MeshRenderer? renderer;

    /// <summary>The colour of the piece while whole.</summary>
    public Color baseColor = Color.White;

    readonly MaterialPropertyBlock block = new();
    Color tint;
    Tween grey, shrink;
    Action? vanish;

    public event Action<CandyPiece>? OnCracked;

    public bool IsInside => isInside;
    public Candy? Candy { get; set; }
    public bool IsCracked { get; private set; }

    /// <summary>The colour shown now (whole, greying or grey).</summary>
    public Color Tint
    {
        get => tint;
        set
        {
            tint = value;
            if (renderer == null) return;
            block.Color = value;
            renderer.SetPropertyBlock(block);
        }
    }

    protected override void Awake() => Tint = baseColor;

    /// <summary>Breaks the piece off the candy and lets it fall; always true.</summary>
    public bool Crack()
    {
        CandyLevelManager.Instance?.PlayBreakSound();
        var candyCentre = Candy != null ? Candy.Transform.Position : Transform.Position;
        var scale = Transform.LossyScale;
        Transform.SetParent(null, true);
        Transform.LocalScale = scale;
        SceneObject.Layer = LayerMask.BrokenPieces;
        if (rigidbody != null)
        {
            rigidbody.IsKinematic = false;
            // A little hop out of the candy and away from its middle, so the break reads.
            var away = Transform.Position - candyCentre;
            away.Y = 0f;
            if (away.LengthSquared() > 1e-6f) away = Vector3.Normalize(away);
            rigidbody.AddForce(away * 1.2f + Vector3.UnitY * 2.2f, ForceMode.VelocityChange);
            rigidbody.AddTorque(World.Random.InsideUnitSphere() * 14f, ForceMode.VelocityChange);
        }
        IsCracked = true;
        grey.Kill();
        grey = Tweens.To(this, static p => p.Tint, static (p, v) => p.Tint = v, CrackedColor, GreySeconds).SetTarget(this);
        vanish ??= Vanish;
        shrink.Kill();
        shrink = Transform.ScaleTo(0f, ShrinkSeconds).SetDelay(LingerSeconds).SetEase(Ease.InQuad).OnComplete(vanish);
        OnCracked?.Invoke(this);
        return true;
    }

    /// <summary>Puts a cracked piece back whole in its candy, where <paramref name="model"/> says it lies.</summary>
    void Vanish()
    {
        if (!IsDestroyed) SceneObject.SetActive(false);
    }

    public void Harden(CandyPieceTemplate model, Candy candy)
    {
        grey.Kill();
        shrink.Kill();
        SceneObject.Layer = LayerMask.BreakableObject;
        Tint = baseColor;
        if (rigidbody != null) rigidbody.IsKinematic = true;
        IsCracked = false;
        Transform.SetParent(candy.Transform, false);
        Transform.LocalPosition = candy.LocalPositionOf(model);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroy()
    {
        grey.Kill();
        shrink.Kill();
    }
}
