namespace Skyline.Engine.Core;

/// <summary>Owns one running engine: its scenes, clock and services. All callbacks run on the thread that ticks it.</summary>
public sealed partial class EngineHost
{
}
