namespace Game.Traffic;

/// <summary>Draws a GPS polyline; none hides it.</summary>
public interface IGPSRenderer
{
    void SetPositions(Vector3[]? positions);
}
