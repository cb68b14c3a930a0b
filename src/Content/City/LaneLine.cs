namespace Skyline.Content.City;

/// <summary>The centre line of one traffic lane; traffic drives from Start to End (right-hand traffic).</summary>
/// <param name="Segment">Index into the layout's road segments.</param>
/// <param name="Lane">0 for the lane next to the divider, 1 for the kerb lane.</param>
public readonly record struct LaneLine(int Segment, int Lane, Vector3 Start, Vector3 End)
{
    public Vector3 Direction => Vector3.Normalize(End - Start);
}
