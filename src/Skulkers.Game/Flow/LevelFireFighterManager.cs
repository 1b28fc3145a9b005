using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow.Actions;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Flow;

/// <summary>
/// The fire-fighting level: the player carries an extinguisher instead of a weapon and puts out the fires that break
/// out on the map's props, while one designated character plays the trapper and throws mines in the way.
/// </summary>
public class LevelFireFighterManager : LevelManager
{
    /// <summary>The designated character who plays the trapper (taken from the pool at its start).</summary>
    public Character? character;

    /// <summary>Where the designated trapper starts, if the level has one.</summary>
    public Vector3? trapperPosition;

    public const string HelmetPrefab = "Fire/Helmet";

    FirefighterPreGameAction? firefighterPreGameAction;
    SceneObject? helmet;
    FirefighterInGameAction? firefighterInGameAction;

    public override bool UsesSecondBonusMusic => characterPositions.Length == 1;

    public override bool OffersRoleChoice => false;

    public FirefighterPreGameAction? PreGameAction => firefighterPreGameAction;
    public FirefighterInGameAction? InGameAction => firefighterInGameAction;

    protected override void Awake()
    {
        base.Awake();
        var fsm = GameManager.Instance?.GameStateController;
        if (fsm == null) return;
        firefighterPreGameAction = new FirefighterPreGameAction(fsm.prepareStartGameState, this);
        fsm.prepareStartGameState.AddAction(firefighterPreGameAction);
        firefighterInGameAction = new FirefighterInGameAction(fsm.inGameState, this);
        fsm.inGameState.AddAction(firefighterInGameAction);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DetachActions();
        TakeHelmetOff();
    }

    protected override void OnDestroy()
    {
        DetachActions();
        TakeHelmetOff();
        base.OnDestroy();
    }

    // The player wears a fireman's helmet here in place of its own hat.
    void PutHelmetOn()
    {
        var skin = player?.SkinCharater;
        if (skin == null || !skin.hatParentPosition.Exists() || helmet.Exists()) return;
        var registry = Engine.Assets.PrefabRegistry.For(World);
        if (!registry.Contains(HelmetPrefab)) return;
        skin.ChangeHat(-1);
        helmet = registry.Instantiate(HelmetPrefab, skin.hatParentPosition);
        skin.objHat = helmet;
    }

    /// <summary>
    /// The helmet goes when the level does, and the player's own hat comes back: the pooled player plays on, and
    /// nothing else would dress it again. A failure here must not stop the level from unloading.
    /// </summary>
    void TakeHelmetOff()
    {
        if (helmet == null) return;
        try
        {
            var skin = player?.SkinCharater;
            if (skin != null && skin.objHat == helmet) skin.ChangeHat(-1);
            else if (helmet.Exists()) SceneObject.Destroy(helmet);
            skin?.InitHat();
        }
        catch (Exception e)
        {
            Log.Warning("level", $"Level {LevelName}: taking the fireman's helmet off failed: {e.Message}");
        }
        helmet = null;
    }

    void DetachActions()
    {
        if (firefighterPreGameAction != null) firefighterPreGameAction.GetOwner().RemoveAction(firefighterPreGameAction);
        if (firefighterInGameAction != null) firefighterInGameAction.GetOwner().RemoveAction(firefighterInGameAction);
        firefighterPreGameAction = null;
        firefighterInGameAction = null;
    }

    /// <summary>The player at its start, then the designated trapper at its own.</summary>
    public override void SpawnCharacters()
    {
        base.SpawnCharacters();
        if (trapperPosition is not { } at || player == null) return;
        var trapper = Pools.Characters.GetCharacter(false);
        SetUpCharacter(trapper, at);
        trapper.SceneObject.Name = "Trapper";
        var all = new Character[characters.Length + 1];
        characters.CopyTo(all, 0);
        all[^1] = trapper;
        characters = all;
        character = trapper;
    }

    public override void SetRoleForCharacters()
    {
        base.SetRoleForCharacters();
        if (player.Exists())
        {
            player!.SetRole(Role.Gunner);
            player.SetWeapon(new FireExtinguisherWeapon(player));
            PutHelmetOn();
        }
        if (character.Exists() && character != player)
        {
            character!.SetRole(Role.Trapper);
            character.CanKill = canAIAttack;
        }
    }

    /// <summary>Back from a revive with the extinguisher in hand and spraying again.</summary>
    public override void Revive()
    {
        base.Revive();
        if (!player.Exists()) return;
        player!.SetWeapon(new FireExtinguisherWeapon(player));
        player.Attack();
    }
}
