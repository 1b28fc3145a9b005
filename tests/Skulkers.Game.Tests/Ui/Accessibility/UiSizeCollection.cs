namespace Skulkers.Game.Tests.Ui.Accessibility;

/// <summary>
/// The UI size is one process-wide setting: tests that change it run on their own, after the parallel ones, so other
/// layout tests never see it half-way.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiSizeCollection
{
    public const string Name = "UI size";
}
