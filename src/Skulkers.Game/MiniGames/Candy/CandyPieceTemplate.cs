namespace Skulkers.Game.MiniGames.Candy;

/// <summary>One piece of a candy template: the block of grid cells it covers and whether it is part of the shape.</summary>
public readonly record struct CandyPieceTemplate(int Column, int Row, int Width, int Height, bool IsInside);
