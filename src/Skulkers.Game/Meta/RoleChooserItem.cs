using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ui;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Meta;

/// <summary>One offer of the role chooser: the role's colour, picture and name.</summary>
public sealed class RoleChooserItem : Behaviour
{
    public Button button = null!;
    public Image imageRole = null!;
    public Text textMesh = null!;
    public PopupChooseRole popupChooseRole = null!;

    public Role Role { get; private set; }
    public int WeaponIndex { get; private set; } = -1;

    /// <summary>The weapon a role would be given; the role data answers once it exists.</summary>
    public static Func<Role, int>? WeaponIndexOf { get; set; }

    public void Build(PopupChooseRole owner, Transform parent, Vector2 offset)
    {
        popupChooseRole = owner;
        button = ScreenKit.Button("Offer", parent, "", offset, new Vector2(150f, 230f), ScreenKit.Purple);
        var face = button.Transform.Find("Face")!;
        imageRole = ScreenKit.Icon("Role", face, IconKind.Star, new Vector2(0f, 25f), 96f);
        textMesh = ScreenKit.Label("Name", face, "", 26f, new Vector2(0f, -70f), new Vector2(150f, 40f));
        ScreenKit.Icon("Ad", face, IconKind.Play, new Vector2(48f, 88f), 40f);
        button.OnClick.AddListener(OnButtonClicked);
    }

    public void Init(Role role)
    {
        Role = role;
        var face = button.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
        face.Color = RoleLook.Colour(role) with { A = 1f };
        button.SceneObject.GetComponent<Image>()!.Color = Color.Lerp(RoleLook.Colour(role), Color.Black, 0.3f);
        textMesh.Value = role.ToString();
        WeaponIndex = WeaponIndexOf?.Invoke(role) ?? DataWeaponIndex(role);
        imageRole.Sprite = RoleLook.Picture(role, OfferedWeapon(role));
        imageRole.Color = Color.White;
    }

    // The model of the weapon offered with the role, when its data names one.
    string? OfferedWeapon(Role role)
    {
        var weapons = RoleDataCatalog.Current?.Get(role)?.Weapons;
        return weapons != null && WeaponIndex >= 0 && WeaponIndex < weapons.Length ? weapons[WeaponIndex].Prefab : null;
    }

    // A role without a data file yet keeps the level's weapon choice rather than logging a missing file on every offer.
    int DataWeaponIndex(Role role)
    {
        var path = System.IO.Path.Combine(World.ContentRoot, "data", RoleDataCatalog.FileOf(role));
        if (!System.IO.File.Exists(path)) return -1;
        return RoleDataCatalog.Current?.Get(role)?.GetIndexWeapon() ?? -1;
    }

    public void OnButtonClicked() => popupChooseRole.OnRoleChosen(this);
}
