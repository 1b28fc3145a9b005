using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Candy;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// Plays the candy game through the player's own pointer: taps a box, then works through the pieces around the shape
/// nearest first, dragging from piece to piece while the way stays clear of the shape and lifting the pointer to
/// hop over it, as a careful player would.
/// </summary>
public sealed class CandyBotPlayer : IBotPlayer
{
    /// <summary>Screen pixels a second the pointer moves while pressed, and while lifted.</summary>
    public const float DragSpeed = 380f;
    public const float HopSpeed = 650f;

    /// <summary>Seconds the bot looks at the boxes before it taps one.</summary>
    public const float ThinkSeconds = 0.8f;

    /// <summary>The clearance kept from the shape on a drag, in cells.</summary>
    const float Clearance = 0.25f;

    readonly ScriptedInput input = new();
    InputSystem? system;
    IInputSource? previous;
    float thought;
    CandyPiece? target;
    bool dragging;
    Vector2 pointer = new(270f, 480f);

    /// <summary>The piece the pointer is heading for, or none.</summary>
    public CandyPiece? Target => target;

    public bool Handles(GameManager gm, GameState state)
    {
        var manager = CandyLevelManager.Instance;
        if (manager == null || gm.IsLevelLoading || manager.IsShowingResult || (state != GameState.LOBBY && state != GameState.IN_GAME))
        {
            Release();
            return false;
        }
        Take(manager.World);
        float dt = manager.World.Clock.UnscaledDeltaTime;
        if (state == GameState.LOBBY) PickBox(manager, dt);
        else Cut(manager, dt);
        return true;
    }

    void PickBox(CandyLevelManager manager, float dt)
    {
        target = null;
        if (manager.PickedCandy != null) return;
        thought += dt;
        if (thought < ThinkSeconds) return;
        thought = 0f;
        var camera = Camera.Main;
        var boxes = manager.candyTransforms;
        if (camera == null || boxes.Count == 0) return;
        var box = boxes[manager.World.Random.Range(0, boxes.Count)];
        pointer = Screen(camera, box.Position + new Vector3(0f, 0.3f, 0f));
        input.Tap(pointer);
    }

    void Cut(CandyLevelManager manager, float dt)
    {
        var action = manager.InGameAction;
        var candy = manager.PickedCandy;
        var camera = Camera.Main;
        if (action == null || candy == null || camera == null || !action.IsDoneSettingUp)
        {
            Lift();
            return;
        }
        if (target == null || target.IsCracked) Choose(candy);
        if (target == null)
        {
            Lift();
            return;
        }
        var goal = Screen(camera, Face(target));
        float speed = dragging ? DragSpeed : HopSpeed;
        var to = goal - pointer;
        float step = speed * dt;
        pointer = to.Length() <= step ? goal : pointer + Vector2.Normalize(to) * step;
        // Lifted, the pointer presses only once it is over the piece it means to break.
        if (!dragging && pointer == goal) dragging = true;
        if (dragging) input.Press(pointer);
        else
        {
            input.MoveTo(pointer);
            input.Release();
        }
    }

    /// <summary>The nearest piece still around the shape; a drag goes on to it only when its way clears the shape.</summary>
    void Choose(Candy candy)
    {
        var from = target != null ? Face(target) : candy.Transform.Position;
        CandyPiece? best = null;
        float bestDistance = float.MaxValue;
        var pieces = candy.candyPieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.IsInside || p.IsCracked) continue;
            float d = Vector3.DistanceSquared(from, Face(p));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        bool wasOn = target != null;
        target = best;
        dragging = wasOn && dragging && best != null && ClearOfShape(candy, from, Face(best));
    }

    /// <summary>Whether the straight stroke from one point of the candy to another passes no whole piece of the shape.</summary>
    static bool ClearOfShape(Candy candy, Vector3 a, Vector3 b)
    {
        float margin = Clearance * candy.cellSize * candy.Transform.LossyScale.X;
        var pieces = candy.candyPieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!p.IsInside || p.IsCracked || p.meshCollider == null) continue;
            var bounds = p.meshCollider.Bounds;
            if (SegmentNearBox(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(bounds.Min.X, bounds.Min.Z) - new Vector2(margin), new Vector2(bounds.Max.X, bounds.Max.Z) + new Vector2(margin)))
                return false;
        }
        return true;
    }

    static bool SegmentNearBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        // Sampled along the stroke: fine enough for strokes of a few cells.
        const int samples = 24;
        for (int i = 0; i <= samples; i++)
        {
            var p = Vector2.Lerp(a, b, (float)i / samples);
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return true;
        }
        return false;
    }

    static Vector3 Face(CandyPiece p)
    {
        if (p.meshCollider == null) return p.Transform.Position;
        var b = p.meshCollider.Bounds;
        return new Vector3(b.Center.X, b.Max.Y, b.Center.Z);
    }

    static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    void Lift()
    {
        dragging = false;
        input.MoveTo(pointer);
        input.Release();
    }

    void Take(World world)
    {
        if (system != null) return;
        system = world.GetSystem<InputSystem>();
        if (system == null) return;
        previous = system.Source;
        system.Source = input;
    }

    /// <summary>Gives the input back to whatever fed it before.</summary>
    public void Release()
    {
        dragging = false;
        target = null;
        input.Release();
        if (system == null) return;
        if (system.Source == input) system.Source = previous;
        system = null;
        previous = null;
    }
}
