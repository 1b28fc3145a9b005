/*
 * Describes a flat four-bone skeleton in code and attaches it to new scene objects. Reading
 * Skeleton runs the parameterless Build on first use and keeps the result, so all markers share
 * one set of sprites, bones and keys. The Build overload that takes a world creates the object,
 * gives it that shared data and initializes it. It starts no animation itself: the caller plays
 * AppearAnimation.
 */
using System.Numerics;
using Skulkers.Engine.Animation.Skeletal;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Ui.Sprites;

namespace Skulkers.Game.Content.Markers;

/// <summary>
/// The alert marker over a character: a chunky exclamation mark on a white badge, as a flat skeleton whose
/// "appear" animation pops the badge in and drops the mark into place.
/// </summary>
public static class IndicatorModel
{
    public const string AppearAnimation = "appear";

    static SkeletonData? skeleton;

    /// <summary>Shared by every marker; the sprites are made once.</summary>
    public static SkeletonData Skeleton => skeleton ??= Build();

    static SkeletonData Build()
    {
        var badge = ProceduralSprites.Circle(128);
        var bar = ProceduralSprites.RoundedRect(24);
        var dot = ProceduralSprites.Circle(64);
        var yellow = Color.FromBytes(255, 206, 40);
        var red = Color.FromBytes(236, 56, 64);
        // A bone's place in this array is its index, used both as the parent number here and by
        // the timelines below. Bar and dot name parent 1, the badge, so they follow its pop and
        // tilt; reordering the entries means renumbering both.
        BoneData[] bones =
        [
            new("root", -1, Vector2.Zero),
            new("badge", 0, Vector2.Zero, Scale: new Vector2(0.9f, 0.9f), Sprite: badge, Tint: yellow, Order: 0),
            new("bar", 1, new Vector2(0f, 0.12f), Scale: new Vector2(0.16f, 0.42f), Sprite: bar, Tint: red, Order: 1),
            new("dot", 1, new Vector2(0f, -0.26f), Scale: new Vector2(0.16f, 0.16f), Sprite: dot, Tint: red, Order: 1),
        ];
        // The last key of each timeline, at 0.45, repeats that bone's resting position and scale,
        // so the marker ends in its normal look. The badge overshoots to 1.1, dips to 0.85 and
        // settles at 0.9, while the bar stays hidden until 0.2 and falls from 0.6 to 0.1 by 0.34.
        var appear = new SkeletonAnimationData(AppearAnimation, 0.45f,
        [
            new BoneTimeline(1,
            [
                new BoneKey(0f, Vector2.Zero, -20f, Vector2.Zero, 0f, Engine.Animation.KeyEase.EaseOut),
                new BoneKey(0.18f, Vector2.Zero, 8f, new Vector2(1.1f, 1.1f), 1f, Engine.Animation.KeyEase.Smooth),
                new BoneKey(0.3f, Vector2.Zero, 0f, new Vector2(0.85f, 0.85f), 1f, Engine.Animation.KeyEase.Smooth),
                new BoneKey(0.45f, Vector2.Zero, 0f, new Vector2(0.9f, 0.9f), 1f),
            ]),
            new BoneTimeline(2,
            [
                new BoneKey(0f, new Vector2(0f, 0.6f), 0f, new Vector2(0.16f, 0.42f), 0f),
                new BoneKey(0.2f, new Vector2(0f, 0.6f), 0f, new Vector2(0.16f, 0.42f), 0f, Engine.Animation.KeyEase.EaseIn),
                new BoneKey(0.34f, new Vector2(0f, 0.1f), 0f, new Vector2(0.2f, 0.34f), 1f, Engine.Animation.KeyEase.Smooth),
                new BoneKey(0.45f, new Vector2(0f, 0.12f), 0f, new Vector2(0.16f, 0.42f), 1f),
            ]),
            new BoneTimeline(3,
            [
                new BoneKey(0f, new Vector2(0f, -0.26f), 0f, Vector2.Zero, 0f),
                new BoneKey(0.3f, new Vector2(0f, -0.26f), 0f, Vector2.Zero, 0f, Engine.Animation.KeyEase.EaseOut),
                new BoneKey(0.45f, new Vector2(0f, -0.26f), 0f, new Vector2(0.16f, 0.16f), 1f),
            ]),
        ]);
        return new SkeletonData(bones, [appear]);
    }

    /// <summary>A marker object ready to play "appear".</summary>
    public static SceneObject Build(World world, Transform? parent)
    {
        var o = world.CreateObject("Indicator", parent);
        var animation = o.AddComponent<SkeletonAnimation>();
        // The skeleton is assigned before Initialize, so the component has its bones when it sets
        // itself up.
        animation.Skeleton = Skeleton;
        animation.Initialize();
        return o;
    }
}
