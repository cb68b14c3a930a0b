namespace Game.Character;

/// <summary>The scene's shared water-spray emitter.</summary>
public sealed class WaterSpraySFX : SharedEmitter<WaterSpraySFX>;
