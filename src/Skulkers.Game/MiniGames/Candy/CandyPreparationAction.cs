using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>
/// The lobby of the candy game: the player taps one of the closed boxes (or steps through them with the stick or
/// arrow keys and presses); a candy drawn at random goes into it, the other boxes leave and play starts.
/// </summary>
public sealed class CandyPreparationAction : OrdealLobbyAction
{
    public const float PickDistance = 50f;

    /// <summary>How high the box the keys point at floats, so it reads as chosen.</summary>
    const float HighlightLift = 0.18f;

    readonly CandyLevelManager manager;
    int highlighted = -1;
    float lastSteer;
    float highlightBaseY;

    public CandyPreparationAction(FSMState owner, CandyLevelManager manager) : base(owner) => this.manager = manager;

    public IReadOnlyList<CandyTemplate> CandyPrefabs => manager.candyPrefabs;
    public IReadOnlyList<Transform> CandyTransforms => manager.candyTransforms;

    /// <summary>Created empty and never filled: the candy is made when a box is picked.</summary>
    public List<Candy> Candies { get; } = new();

    public CandyTemplate? PickedCandyPrefab { get; private set; }
    public Candy? PickedCandy { get; private set; }

    /// <summary>The box the stick or keys point at, or -1.</summary>
    public int Highlighted => highlighted;

    public override void OnEnter()
    {
        base.OnEnter();
        manager.hud.ShowChooseBox(true);
    }

    public override bool CheckStartCondition() => false;

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (PickedCandy != null) return;
        var world = manager.World;
        var state = world.RequireSystem<InputSystem>().State;
        SteerHighlight(state);
        var pointer = state.WorldPointer;
        bool press = state.GetActionDown(InputAction.Confirm);
        if (pointer.Down && pointer.FromKeyboard) press = true;
        if (press && highlighted >= 0)
        {
            Pick(manager.candyTransforms[highlighted]);
            return;
        }
        if (!pointer.Down || pointer.FromKeyboard) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(pointer.Position);
        if (!Physics.Raycast(ray, out var hit, PickDistance, 1 << LayerMask.Obstacle, QueryTriggerInteraction.Ignore)) return;
        var box = hit.Transform!.Root;
        if (IndexOf(box) >= 0) Pick(box);
    }

    /// <summary>Left and right step through the boxes, one step per push.</summary>
    void SteerHighlight(InputState state)
    {
        float x = state.DirectionalInput.X;
        if (MathF.Abs(x) < 0.5f)
        {
            lastSteer = 0f;
            return;
        }
        float dir = MathF.Sign(x);
        if (dir == lastSteer) return;
        lastSteer = dir;
        int count = manager.candyTransforms.Count;
        if (count == 0) return;
        Lower();
        highlighted = highlighted < 0 ? (dir > 0 ? 0 : count - 1) : (highlighted + (int)dir + count) % count;
        var t = manager.candyTransforms[highlighted];
        highlightBaseY = t.Position.Y;
        t.Position += new Vector3(0f, HighlightLift, 0f);
    }

    void Lower()
    {
        if (highlighted < 0) return;
        var t = manager.candyTransforms[highlighted];
        var p = t.Position;
        t.Position = new Vector3(p.X, highlightBaseY, p.Z);
    }

    int IndexOf(Transform box)
    {
        var list = manager.candyTransforms;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == box) return i;
        return -1;
    }

    /// <summary>A random candy goes into the chosen box; the others leave the table.</summary>
    public void Pick(Transform box)
    {
        if (PickedCandy != null || manager.candyPrefabs.Count == 0) return;
        Lower();
        highlighted = -1;
        var world = manager.World;
        PickedCandyPrefab = manager.candyPrefabs[world.Random.Range(0, manager.candyPrefabs.Count)];
        var candy = CandyModels.BuildCandy(world, box, PickedCandyPrefab, manager.candyRadius, manager.candyThickness);
        candy.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        PickedCandy = candy;
        // The box is chosen: its pick volume would only get in the way of falling pieces.
        var pick = box.SceneObject.GetComponent<BoxCollider>();
        if (pick != null) pick.Enabled = false;
        for (int i = 0; i < manager.candyTransforms.Count; i++)
        {
            var other = manager.candyTransforms[i];
            if (other == box) continue;
            other.SceneObject.GetComponentInParent<CandyLid>()?.MoveOut();
        }
        GameManager.Instance?.StartCurrentLevel();
    }

    public override void OnExit()
    {
        base.OnExit();
        manager.hud.ShowChooseBox(false);
    }
}
