using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;

namespace Skulkers.Game.Ui;

/// <summary>
/// Tells the player once, on screen, that progress is not being saved and where, as soon as the store reports it
/// (a read-only or locked save file). Play goes on from memory either way.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    IKeyValueStore? store;
    bool told;

    /// <summary>The text shown, once it has been.</summary>
    public string? Shown { get; private set; }

    protected override void Update()
    {
        if (told) return;
        store ??= World.Services.TryGet<IKeyValueStore>();
        var problem = store?.SaveProblem;
        if (problem == null) return;
        var popup = PopupDialogCanvas.Instance;
        if (popup == null) return;
        told = true;
        Shown = "Progress cannot be saved: " + problem + ".";
        popup.Show(Shown);
    }
}
