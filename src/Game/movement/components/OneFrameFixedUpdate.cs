namespace Game.Character;

/// <summary>Counts the physics steps within one rendered frame.</summary>
public sealed class OneFrameFixedUpdate
{
    private int _prevFrame;
    private int _fixedCounts = 1;

    public int FixedCounts => _fixedCounts;

    /// <summary>True, counting one more step, when called again within the same rendered frame.</summary>
    public bool IsSameFrameCountFrame()
    {
        if (_prevFrame == Time.frameCount)
        {
            _fixedCounts += 1;
            return true;
        }
        _fixedCounts = 1;
        _prevFrame = Time.frameCount;
        return false;
    }

    /// <summary>The same test without counting.</summary>
    public bool IsSameFrame()
    {
        if (_prevFrame == Time.frameCount)
        {
            return true;
        }
        _fixedCounts = 1;
        _prevFrame = Time.frameCount;
        return false;
    }
}
