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

    protected override void Update()
    {
        if (Operation is null || Operation.IsDone)
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnGUI()
    {
        // Gone on the scene's first frame: that frame shows the scene.
        if (Operation is null || Operation.IsDone)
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
