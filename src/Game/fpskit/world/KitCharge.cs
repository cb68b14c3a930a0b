namespace Game.FpsKit;

/// <summary>What the thrown charges share: hurt enough, or when its kind says so, a charge goes off once and is gone.</summary>
public abstract class KitCharge : Behaviour
{
    public string explosion = "";
    public float waitTime = 2f;
    public float hitpoints = 50f;
    private bool wentOff;

    protected KitCharge() => RegisterMessage(KitMessages.Damage, a => hitpoints -= KitMessages.AsFloat(a));

    protected override void Update()
    {
        if (hitpoints <= 0f)
        {
            GoOff();
        }
    }

    protected void GoOff()
    {
        if (wentOff)
        {
            return;
        }
        wentOff = true;
        Templates.Instantiate(explosion, Transform.Position, Transform.Rotation);
        LeaveBehind();
        Destroy(SceneObject);
    }

    /// <summary>What the charge leaves in its place besides its explosion.</summary>
    protected virtual void LeaveBehind()
    {
    }
}
