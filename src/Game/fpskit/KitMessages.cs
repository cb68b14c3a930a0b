namespace Game.FpsKit;

/// <summary>The kit's message names and the one way its damage travels: to the object hit and its parents.</summary>
public static class KitMessages
{
    public const string Damage = "Damage";
    public const string DoRecoil = "dorecoil";
    public const string DoRetract = "doRetract";
    public const string DoNormal = "doNormal";
    public const string PickAmmo = "pickAmmo";
    public const string Melee = "melee";
    public const string ThrowStuff = "throwstuff";

    /// <summary>The name the kit's parts find the player by.</summary>
    public const string PlayerObjectName = "playerController";

    public static void SendDamage(SceneObject? target, float amount) =>
        target?.SendMessageUpwards(Damage, amount, MessageOptions.DontRequireReceiver);

    public static float AsFloat(object? argument) => argument switch
    {
        float f => f,
        int i => i,
        double d => (float)d,
        _ => 0f,
    };

    public static int AsInt(object? argument) => argument switch
    {
        int i => i,
        float f => (int)f,
        _ => 0,
    };
}
