namespace Skyline.Content.City;

public enum PlaceKind
{
    Spawn,
    Resurrection,
    Port,
    Metro,
    Garage,
    Shop,
    TrainingCourse,
    PoliceStation,
    Hospital,
    Quest,
}

/// <summary>A point of the city that the game finds by name; Yaw is the facing in degrees.</summary>
public readonly record struct NamedPlace(string Name, PlaceKind Kind, Vector3 Position, float Yaw);
