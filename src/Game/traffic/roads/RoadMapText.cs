using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>Reads a road-map text: the encoded array of road points, with shared points as back-references.</summary>
public static class RoadMapText
{
    /// <summary>The points of a road-map text, or null (logged with the file's name) when it is not a valid road map.</summary>
    public static RoadPoint[]? Decode(string text, string fileName)
    {
        RoadPoint[]? points;
        try
        {
            points = SelvanSerializier.JSONDeserialize(text) as RoadPoint[];
        }
        catch (FormatException e)
        {
            Log.Error($"Road map '{fileName}' is not readable: {e.Message}");
            return null;
        }
        if (points is null)
        {
            Log.Error($"Road map '{fileName}' is not an array of road points");
            return null;
        }
        foreach (var point in points)
        {
            if (point?.RoadLinks is null || Array.Exists(point.RoadLinks, link => link?.Link is null))
            {
                // An unknown back-reference decodes as an empty link, and "RoadLinks": null as no array; a half-read graph would strand traffic.
                Log.Error($"Road map '{fileName}' has a point without its links or a link that refers to nothing");
                return null;
            }
        }
        return points;
    }
}
