using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Player.Appearance;

/// <summary>
/// Dresses a character model: a skin (body texture and the view cone's glow), a jersey number, a hat and, for the
/// player, the pet. Everything goes through per-renderer overrides on shared materials, never material copies.
/// The player wears what is equipped; everyone else gets a colour and number not worn by another and a random hat.
/// </summary>
public sealed partial class SkinCharacterController : Behaviour
{
    public const string MAIN_COLOR_ID = ShaderProperty.Color;
    public const string EMISSION_COLOR = ShaderProperty.EmissionColor;
    public const string MAIN_TEXTURE_ID = ShaderProperty.MainTexture;
    public const string EMISSION_MAP_ID = "_EmissionMap";

    /// <summary>The material slot of the first body renderer that shows the number.</summary>
    public const int NumberSlot = 1;

    /// <summary>The owner; none on a shop preview or a dead body.</summary>
    public Character? character;

    /// <summary>Body renderers; the first also carries the number on its second material.</summary>
    public List<Renderer> listRenders = new();
    public Transform? hatParentPosition;
    public SceneObject? objHat;
    public MeshRenderer? meshFov;
    public int idHat = -1;
    public Skin skin;
    public int indexNumber;

    MaterialPropertyBlock? blockMaterialFovRenderer;
    readonly List<MaterialPropertyBlock> listBlockMaterialBodyRenderer = new();
    readonly MaterialPropertyBlock numberBlock = new();
    PlayerDataManager? playerData;
    bool isMine;
    bool dressing;

    public Character? Character => character;
    public DataTextureSkin DataTextureSkin => DataTextureSkin.For(World);
    public Color SkinColor => DataTextureSkin.GetColor(skin);
    public Renderer? Renderer => listRenders.Count > 0 ? listRenders[0] : null;
    public SceneObject? MeshHat => objHat;
    public Skin Skin => skin;

    /// <summary>The last <see cref="Init"/> dressed the player's own look.</summary>
    public bool IsMine => isMine;

    /// <summary>The player store the equipped items come from; defaults to the game manager's.</summary>
    public PlayerDataManager? PlayerData
    {
        get => playerData.Exists() ? playerData : GameManager.Instance?.PlayerDataManager;
        set
        {
            playerData = value;
            if (IsActiveAndEnabled) Subscribe();
        }
    }

    /// <summary>
    /// Adds the controller to <paramref name="host"/> for the humanoid <paramref name="model"/>: finds its skin-painted
    /// renderers, number plate, hat anchor and, with a character, the view cone; points them at the shared dressed
    /// materials. A character re-dresses itself whenever it is renewed for a level.
    /// </summary>
    public static SkinCharacterController Attach(SceneObject host, SceneObject model, Character? owner)
    {
        var c = host.GetComponent<SkinCharacterController>() ?? host.AddComponent<SkinCharacterController>();
        c.character = owner;
        c.listRenders.Clear();
        var found = new List<MeshRenderer>();
        model.GetComponentsInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            var shared = found[i].SharedMaterials;
            if (shared.Length == 0 || !shared[0].Name.StartsWith("Skin", StringComparison.Ordinal)) continue;
            // The body (with its number plate) goes first.
            if (shared.Length > NumberSlot) c.listRenders.Insert(0, found[i]);
            else c.listRenders.Add(found[i]);
        }
        for (int i = 0; i < c.listRenders.Count; i++)
        {
            var r = c.listRenders[i];
            var shared = r.SharedMaterials;
            shared[0] = SkinMaterials.Body;
            if (shared.Length > NumberSlot) shared[NumberSlot] = SkinMaterials.Number;
            r.SharedMaterials = shared;
        }
        c.hatParentPosition = FindDeep(model.Transform, HumanoidAnchors.Hat);
        if (owner != null)
        {
            c.meshFov = owner.FovMeshFilter.Exists() ? owner.FovMeshFilter!.GetComponent<MeshRenderer>() : null;
            owner.SkinCharater = c;
            // Attaching again (a rebuilt model) must not dress twice per renewal.
            owner.OnRenew -= c.OnOwnerRenew;
            owner.OnRenew += c.OnOwnerRenew;
        }
        c.CreateBlocks();
        c.ChangeSkin(owner != null && Enum.IsDefined((Skin)owner.skinId) ? owner.skinId : (int)c.skin);
        c.ChangeNumber(c.indexNumber);
        return c;
    }

    void CreateBlocks()
    {
        if (meshFov != null) blockMaterialFovRenderer ??= new MaterialPropertyBlock();
        while (listBlockMaterialBodyRenderer.Count < listRenders.Count) listBlockMaterialBodyRenderer.Add(new MaterialPropertyBlock());
    }

    /// <summary>Dresses the character: the equipped look for the player's own (and the shop preview), a drawn one otherwise.</summary>
    public void Init(bool isMine)
    {
        this.isMine = isMine;
        idHat = -1;
        if (isMine)
        {
            InitSkin();
            indexNumber = 0;
            InitHat();
            return;
        }
        var random = World.Random;
        ChangeSkin(NextOtherSkin());
        indexNumber = DataTextureSkin.GetRandomIndexNumber(random);
        ChangeNumber(indexNumber);
        if (random.Range(0, 2) != 0) ChangeHat(-1);
        else ChangeHat(random.Range(0, AppearanceTemplates.HatCount));
    }

    int NextOtherSkin()
    {
        var data = PlayerData;
        return data != null ? data.GetIdSkinOtherPlayer() : DataTextureSkin.otherSkins.Draw(World.Random);
    }

    /// <summary>The equipped skin and the player's number; a skin never chosen is stored as the first one.</summary>
    public void InitSkin()
    {
        var data = PlayerData;
        int id = data?.GetIdEquipSkin(TypeEquipment.SKIN) ?? 0;
        if (id == -1)
        {
            id = 0;
            WithoutRedress(() => data!.SetIdEquipSkin(TypeEquipment.SKIN, 0));
        }
        else if (!Enum.IsDefined((Skin)id))
        {
            Log.Warning("appearance", $"The equipped skin {id} does not exist; wearing skin 0.");
            id = 0;
        }
        ChangeSkin(id);
        ChangeNumber(0);
    }

    public void InitHat() => ChangeHat(PlayerData?.GetIdEquipSkin(TypeEquipment.HAT) ?? -1);

    /// <summary>Tries an item on: skins and hats change, other kinds show nothing on the body.</summary>
    public void ChangeSkin(TypeEquipment typeEquipment, int id)
    {
        switch (typeEquipment)
        {
            case TypeEquipment.SKIN: ChangeSkin(id); break;
            case TypeEquipment.HAT: ChangeHat(id); break;
        }
    }

    public void ChangeSkin(int id)
    {
        if (!Enum.IsDefined((Skin)id)) throw new ArgumentOutOfRangeException(nameof(id), id, "No such skin.");
        skin = (Skin)id;
        CreateBlocks();
        var data = DataTextureSkin;
        var texture = data.GetTexture(skin);
        for (int i = 0; i < listRenders.Count; i++)
        {
            var r = listRenders[i];
            if (!r.Exists()) continue;
            var block = listBlockMaterialBodyRenderer[i];
            r.GetPropertyBlock(block);
            block.SetTexture(MAIN_TEXTURE_ID, texture);
            r.SetPropertyBlock(block);
        }
        var glow = data.GetColor(skin);
        if (meshFov.Exists() && blockMaterialFovRenderer != null)
        {
            // The cone is see-through: keep its material's alpha, take the skin's hue.
            float alpha = meshFov!.SharedMaterial?.Color.A ?? 1f;
            meshFov.GetPropertyBlock(blockMaterialFovRenderer);
            blockMaterialFovRenderer.SetColor(MAIN_COLOR_ID, glow.WithAlpha(alpha));
            blockMaterialFovRenderer.SetColor(EMISSION_COLOR, glow);
            meshFov.SetPropertyBlock(blockMaterialFovRenderer);
        }
        if (character != null)
        {
            character.skinId = id;
            character.glowColor = glow;
        }
    }

    /// <summary>Shows number texture <paramref name="index"/> on the body's number plate.</summary>
    public void ChangeNumber(int index)
    {
        var numbers = DataTextureSkin.ListTextureNumbers;
        if ((uint)index >= (uint)numbers.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"Numbers run from 0 to {numbers.Count - 1}.");
        var r = Renderer;
        if (!r.Exists() || r!.SharedMaterials.Length <= NumberSlot) return;
        r.GetPropertyBlock(numberBlock, NumberSlot);
        numberBlock.SetTexture(MAIN_TEXTURE_ID, numbers[index]);
        r.SetPropertyBlock(numberBlock, NumberSlot);
    }

    /// <summary>Takes the worn hat off and puts hat <paramref name="id"/> on; a negative or unknown id means no hat.</summary>
    public void ChangeHat(int id)
    {
        if (objHat.Exists())
        {
            // Gone from view at once; the object itself goes at the end of the frame.
            objHat!.SetActive(false);
            SceneObject.Destroy(objHat);
        }
        objHat = null;
        idHat = -1;
        if (id < 0 || !hatParentPosition.Exists()) return;
        var prefab = AppearanceTemplates.Hat(World, id);
        if (prefab == null) return;
        idHat = id;
        objHat = PrefabRegistry.For(World).Instantiate(prefab, hatParentPosition);
    }

    /// <summary>Back to the look worn: the player's equipped items, or the same skin and hat for anyone else.</summary>
    public void ResetAll()
    {
        if (isMine)
        {
            InitHat();
            InitSkin();
            return;
        }
        ChangeSkin((int)skin);
        if (objHat.Exists() && hatParentPosition.Exists()) objHat!.Transform.SetParent(hatParentPosition, false);
    }

    /// <summary>Wears another's skin, hat and number and takes its skill (dead bodies copy the living).</summary>
    public void CopyFrom(SkinCharacterController other)
    {
        ChangeSkin((int)other.skin);
        ChangeHat(other.idHat);
        indexNumber = other.indexNumber;
        ChangeNumber(indexNumber);
        skill = other.Skill;
    }

    void OnOwnerRenew()
    {
        if (character == null) return;
        Init(character.IsPlayer);
        if (character.IsPlayer) InitPet();
    }

    void WithoutRedress(Action action)
    {
        bool was = dressing;
        dressing = true;
        try
        {
            action();
        }
        finally
        {
            dressing = was;
        }
    }

    static Transform? FindDeep(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            var deeper = FindDeep(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    protected override void OnDestroy()
    {
        if (character != null) character.OnRenew -= OnOwnerRenew;
        RemovePet();
    }
}
