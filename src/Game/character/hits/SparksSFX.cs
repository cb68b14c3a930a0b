namespace Game.Character;

/// <summary>The scene's shared sparks emitter.</summary>
public sealed class SparksSFX : SharedEmitter<SparksSFX>;
