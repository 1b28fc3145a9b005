namespace Skulkers.Game.Services;

/// <summary>The kinds of reminder.</summary>
public enum TypeNoti
{
    None = 0,
    Spin = 1,
    Open_App = 2,
}
