namespace Game.Shop;

/// <summary>Switches its object off a while after it was switched on (5 s unless set).</summary>
public sealed class TurnOffIn10sec : Behaviour
{
    public float timeDelay = 5f;
    public bool isTimerOn;
    public float timer;

    protected override void OnEnable()
    {
        timer = timeDelay;
        isTimerOn = true;
    }

    protected override void Update()
    {
        if (!isTimerOn)
        {
            return;
        }
        timer -= Time.deltaTime;
        if (timer <= 0f)
        {
            isTimerOn = false;
            timer = timeDelay;
            SceneObject.SetActive(false);
        }
    }
}
