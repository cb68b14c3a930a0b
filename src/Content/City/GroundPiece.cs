namespace Skyline.Content.City;

public enum GroundSurface
{
    Asphalt,
    Paving,
    Grass,
    Plaza,
    PierDeck,
    Seabed,
    MetroFloor,
}

/// <summary>A solid box of ground from Bottom up to Top over an area.</summary>
public readonly record struct GroundPiece(Area Area, float Bottom, float Top, GroundSurface Surface);
