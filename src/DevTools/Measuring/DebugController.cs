using System.Globalization;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

/// <summary>A frame-rate overlay in the top-left corner, shown in a development build only.</summary>
public sealed class DebugController : Behaviour
{
    public const string AdvancedFormat = "{0:0.} fps \n XInput: {1:0.00} \n YInput: {2:0.00} \nScreen: {3:0}x{4:0} DPI: {5:0}";

    private static readonly GuiStyle LabelStyle = new() { Alignment = Alignment.UpperLeft, FontSize = 45, TextColor = new Color(0f, 1f, 0f, 1f) };

    public bool DebugMode;
    public bool AdvancedMode;

    private float _timeFps;
    private float _framesCount;
    private float _fps;

    /// <summary>The overlay's text now.</summary>
    public string Text => AdvancedMode
        ? string.Format(
            CultureInfo.InvariantCulture,
            AdvancedFormat,
            _fps,
            VirtualInput.GetAxis("Horizontal"),
            VirtualInput.GetAxis("Vertical"),
            InputDevice.screenWidth,
            InputDevice.screenHeight,
            InputDevice.dpi)
        : MathF.Round(_fps, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    // Whatever the scene set, only a development build shows the overlay.
    protected override void Start() => DebugMode = Application.IsDevelopmentBuild;

    protected override void Update()
    {
        if (!DebugMode)
        {
            return;
        }
        _timeFps += Time.unscaledDeltaTime;
        _framesCount += 1f;
        if (_timeFps > 1f)
        {
            _fps = _framesCount / _timeFps;
            _timeFps = 0f;
            _framesCount = 0f;
        }
    }

    protected override void OnGUI()
    {
        if (!DebugMode)
        {
            return;
        }
        // The label's text overflows its rectangle rather than being cut, so the thin strip still shows the whole text.
        ImmediateGui.Label(new Rect(0f, 0f, InputDevice.screenWidth, InputDevice.screenHeight / 50), Text, LabelStyle);
    }
}
