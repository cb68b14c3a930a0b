using Game.Shop;

namespace Game.Menus;

/// <summary>Moves the shine of the effect on its object along a curve, on real time, so it runs while the game is paused.</summary>
public sealed class ShineAnimation : Behaviour
{
    public AnimationCurve? animCurve;
    public float speed = 1f;
    public float t;

    private UIColorShine? shine;

    protected override void Awake() => shine = GetComponent<UIColorShine>();

    protected override void OnEnable() => t = 0f;

    protected override void Update()
    {
        t += speed * Time.unscaledDeltaTime;
        if (shine.IsAlive() && animCurve is not null)
        {
            shine!.shinePositon = animCurve.Evaluate(t);
        }
    }
}
