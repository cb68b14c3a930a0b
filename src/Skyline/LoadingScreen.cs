using System.Globalization;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline;

/// <summary>Fills the window with the first scene's name and a progress bar while that scene builds, then goes.</summary>
internal sealed class LoadingScreen : Behaviour
{
    private static readonly GuiStyle Backdrop = new() { Background = new Color(0.08f, 0.1f, 0.14f, 1f) };
    private static readonly GuiStyle Title = new() { FontSize = 28, Alignment = Alignment.MiddleCenter };
    private static readonly GuiStyle Track = new() { Background = new Color(0.25f, 0.28f, 0.34f, 1f) };
    private static readonly GuiStyle Fill = new() { Background = new Color(0.35f, 0.65f, 1f, 1f) };

    public SceneLoadOperation? Operation { get; set; }

    /// <summary>True while the coming frame still draws the screen: through the load and the scene's first frame.</summary>
    public bool Covering => Operation is { } operation && !(operation.IsDone && firstFrameCovered);

    // The scene's first frame runs every Start and the first physics step, the longest frame of the load: the screen
    // covers it at 100 %, so the bar moves before that frame instead of standing still through it.
    private bool firstFrameCovered;
    private bool gone;

    protected override void Update()
    {
        if (Operation is null || firstFrameCovered)
        {
            gone = true;
            Destroy(SceneObject);
            return;
        }
        firstFrameCovered = Operation.IsDone;
    }

    protected override void OnGUI()
    {
        if (Operation is null || gone)
        {
            return;
        }
        float width = InputDevice.screenWidth;
        float height = InputDevice.screenHeight;
        ImmediateGui.Box(new Rect(0f, 0f, width, height), "", Backdrop);
        var percent = (int)(Operation.Progress * 100f);
        ImmediateGui.Label(
            new Rect(0f, (height * 0.5f) - 60f, width, 40f),
            string.Create(CultureInfo.InvariantCulture, $"Loading {Operation.SceneName}… {percent} %"),
            Title);
        var bar = new Rect(width * 0.25f, height * 0.5f, width * 0.5f, 14f);
        ImmediateGui.Box(bar, "", Track);
        ImmediateGui.Box(new Rect(bar.X, bar.Y, MathF.Max(4f, bar.Width * Operation.Progress), bar.Height), "", Fill);
    }
}
