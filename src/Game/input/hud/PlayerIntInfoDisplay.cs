using Game.Character;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>A value shown as text after a fixed prefix ("$ 120", "Lv 3").</summary>
public sealed class PlayerIntInfoDisplay : PlayerInfoDisplayBase
{
    public PlayerInfoType InfoType { get; set; }

    public Text? TextLink { get; set; }

    public string BeforeText { get; set; } = "";

    public override PlayerInfoType GetInfoType() => InfoType;

    public override void Display()
    {
        if (TextLink is not null)
        {
            TextLink.Content = BeforeText + InfoValue;
        }
    }
}
