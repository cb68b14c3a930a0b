using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

/// <summary>Counts the frames of each interval onto the text element beside it: red below 30, yellow to 50, green above.</summary>
public sealed class FPS : Behaviour
{
    public float UpdateInterval = 1f;
    public Text? text;
    public int frames;

    protected override void Awake() => RegisterCall(nameof(UpdateFPS), UpdateFPS);

    protected override void Start()
    {
        Application.TargetFrameRate = 1000;
        text = GetComponent<Text>();
        InvokeRepeating(nameof(UpdateFPS), UpdateInterval, UpdateInterval);
    }

    protected override void Update() => frames++;

    public void UpdateFPS()
    {
        if (text is not null)
        {
            text.Color = frames < 30 ? Color.Red : frames <= 50 ? Color.Yellow : Color.Green;
            text.Content = "FPS: " + frames;
        }
        frames = 0;
    }
}
