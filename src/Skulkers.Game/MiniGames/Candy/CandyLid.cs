/*
 * Animates one candy box with tweens: Open turns only the lid, while MoveOut slides and shrinks
 * the whole box and then deactivates it. Each stops earlier tweens on the transform it moves, and
 * OnDestroy stops both sets.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>A candy box: its lid swings open on the chosen box, and the boxes not chosen slide away off the table.</summary>
public class CandyLid : Behaviour
{
    public Transform? lid;
    public float openAngle = -118f;
    public float openSeconds = 0.6f;
    public Vector3 moveOutOffset = new(0f, 0f, 7f);
    public float moveOutSeconds = 0.7f;

    public bool IsOpen { get; private set; }
    public bool IsMovedOut { get; private set; }

    public void Open()
    {
        // Without a lid nothing happens and IsOpen stays false; otherwise it turns true as the
        // swing starts, not when it ends.
        if (lid == null) return;
        IsOpen = true;
        lid.KillTweens();
        lid.LocalRotateTo(new Vector3(openAngle, 0f, 0f), openSeconds).SetEase(Ease.OutBack);
    }

    public void MoveOut()
    {
        IsMovedOut = true;
        Transform.KillTweens();
        Transform.MoveTo(Transform.Position + moveOutOffset, moveOutSeconds).SetEase(Ease.InBack);
        // Slide and shrink last equally long, so hiding on the shrink's end covers both.
        Transform.ScaleTo(0.01f, moveOutSeconds).SetEase(Ease.InQuad).OnComplete(Hide);
    }

    void Hide()
    {
        if (!IsDestroyed) SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Transform.KillTweens();
        lid?.KillTweens();
    }
}
