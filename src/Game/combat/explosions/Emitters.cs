using Skyline.Engine.Rendering;

namespace Game.Weapons;

/// <summary>Replays shared one-shot emitters.</summary>
internal static class Emitters
{
    /// <summary>Plays the emitter from the start of its cycle, so a finished one-shot burst fires again; living particles stay.</summary>
    public static void Replay(ParticleSystem emitter)
    {
        emitter.Stop();
        emitter.Play();
    }
}
