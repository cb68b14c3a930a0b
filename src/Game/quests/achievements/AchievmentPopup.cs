/// <summary>The HUD's popup of a completed achievement, gone again after a few seconds of real time.</summary>
public sealed class AchievmentPopup : Behaviour
{
    public float ShowTime = 3f;
    private float shownFor;

    protected override void OnEnable() => shownFor = 0f;

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShowTime)
        {
            SceneObject.SetActive(false);
        }
    }
}
