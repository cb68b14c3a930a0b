namespace Skyline.Engine.Core;

/// <summary>What a routine can yield besides null (next frame), another routine or a routine handle.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction()
    {
    }
}
