using Game.Character;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>Empties with the time left before the menu loads and the resurrection can no longer be bought.</summary>
public sealed class ResurrectionTimeBar : Behaviour
{
    public PlayerDieManager? Manager;
    public Image? Fill;

    protected override void Update()
    {
        if (Manager is not null && Fill is not null)
        {
            Fill.FillAmount = Manager.ResurrectionTimeLeft / MathF.Max(Manager.ResurrectionTime, 1e-3f);
        }
    }
}
