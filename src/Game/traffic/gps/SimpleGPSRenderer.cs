/*
 * Looks up the line renderer on first use and keeps it, trying again on later calls while none is
 * found; a null route sets the point count to zero.
 */
using Skyline.Engine.Rendering;

namespace Game.Traffic;

/// <summary>Draws a GPS route as a line through its points.</summary>
public sealed class SimpleGPSRenderer : Behaviour, IGPSRenderer
{
    private LineRenderer? lineRenderer;

    public void SetPositions(Vector3[]? positions)
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        if (lineRenderer is null)
        {
            return;
        }
        lineRenderer.PositionCount = positions?.Length ?? 0;
        if (positions is not null)
        {
            lineRenderer.SetPositions(positions);
        }
    }
}
