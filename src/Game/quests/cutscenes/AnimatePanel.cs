/*
 * Blends the panel image from StartColor toward EndColor on each playing frame, then ends itself
 * once its timer has passed TimeOut; ending leaves the image transparent.
 */
namespace Game.Quests;

/// <summary>Fades the cutscene panel's full-screen image toward a colour, faster as it goes.</summary>
public sealed class AnimatePanel : Cutscene
{
    public Color StartColor = new(0f, 0f, 0f, 0f);
    public Color EndColor = new(0f, 0f, 0f, 1f);
    public Color CurrentColor;
    public float TimeOut = 1f;
    public float Speed = 1f;
    private float timer;
    private Skyline.Engine.UI.Image? img;

    public override void StartScene()
    {
        img = CutscenePanel.Instance?.Image;
        timer = 0f;
        CurrentColor = StartColor;
        base.StartScene();
    }

    public override void EndScene(bool isCheck)
    {
        base.EndScene(isCheck);
        if (img is not null)
        {
            img.Color = new Color(0f, 0f, 0f, 0f);
        }
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        if (timer > TimeOut)
        {
            EndScene(true);
            return;
        }
        timer += Time.deltaTime;
        // The last result is blended again, so each step covers a share of what remains: with a
        // 0.02 s frame, timer at 0.5 and Speed 1, that is 1%.
        CurrentColor = Color.Lerp(CurrentColor, EndColor, Time.deltaTime * timer * Speed);
        if (img is not null)
        {
            img.Color = CurrentColor;
        }
    }
}
