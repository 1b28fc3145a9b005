using Skulkers.Engine.Core;

namespace Skulkers.Engine.Ui;

/// <summary>Fades a whole subtree and can switch off its interaction or pointer blocking.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
