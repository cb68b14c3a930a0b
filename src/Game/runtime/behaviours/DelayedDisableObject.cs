namespace Game.Particles;

/// <summary>Switches its object off <see cref="Delay"/> seconds after each enabling (effect templates going back to their pool).</summary>
public sealed class DelayedDisableObject : Behaviour
{
    public float Delay;
    public float delayTimer;

    protected override void OnEnable() => delayTimer = Delay;

    protected override void Update()
    {
        if (delayTimer > 0f)
        {
            delayTimer -= Time.deltaTime;
            return;
        }
        SceneObject.SetActive(false);
    }
}
