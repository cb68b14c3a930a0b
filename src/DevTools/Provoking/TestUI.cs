using Game.Input;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

/// <summary>Feeds a gems message to the HUD once a second and spins two interface rectangles, to test the feed and the layout.</summary>
public sealed class TestUI : Behaviour
{
    public RectTransform? UIObject;
    public RectTransform? UIObjectOnCanvas;
    public bool work;
    public bool rotate;
    public bool rotateCanvas;
    public float timer;

    protected override void Update()
    {
        if (timer <= 0f && work)
        {
            InGameLogManager.Instance.RegisterNewMessage(MessageType.Gems, "geeeeems");
            timer = 1f;
        }
        else
        {
            timer -= Time.deltaTime;
        }
        // Per frame, not per second: the spin only has to show that the layout follows.
        if (rotate && UIObject is not null)
        {
            UIObject.RotationZ += 15f;
        }
        if (rotateCanvas && UIObjectOnCanvas is not null)
        {
            UIObjectOnCanvas.RotationZ += 10f;
        }
    }

    public void Work() => work = !work;

    public void Rotate() => rotate = !rotate;

    public void RotateCanvas() => rotateCanvas = !rotateCanvas;
}
