namespace Game.Character;

/// <summary>The scene's shared blood emitter, the same rule as the blood hit effect.</summary>
public sealed class BloodSFX : SharedEmitter<BloodSFX>
{
    public const float DestructPrefabTime = 5f;

    public string[] BloodSFXPrefabs = [];

    public override void Emit(Vector3 pos) => BloodHitEffect.EmitBlood(this, emmiters, BloodSFXPrefabs, pos);
}
