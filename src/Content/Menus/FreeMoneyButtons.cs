using Game.Menus;
using Skyline.Content.Ui;

namespace Skyline.Content.Menus;

/// <summary>The HUD's free-money and free-gems buttons beside those values: greyed out while no video offer can be made.</summary>
public static class FreeMoneyButtons
{
    public const string FreeMoney = "FreeMoney";
    public const string FreeGems = "FreeGems";

    /// <summary>
    /// Adds the buttons to the game screen at the left end of the money's and the gems' rows, clear of the
    /// right-aligned amounts; on the screen itself, over the on-screen controls, whose look pad covers the right.
    /// </summary>
    public static void Build(SceneObject gameScreen, Vector2 moneyRow, Vector2 gemsRow)
    {
        Button(gameScreen, FreeMoney, moneyRow, byGems: false);
        Button(gameScreen, FreeGems, gemsRow, byGems: true);
    }

    private static void Button(SceneObject gameScreen, string name, Vector2 at, bool byGems)
    {
        var button = UiKit.RoundButton(gameScreen, name, "+", UiKit.UpperRight, at, 60);
        // Greyed out from the start: the first check of the offers comes a second later.
        button.Interactable = false;
        var manager = button.SceneObject.AddComponent<FreeMoneyManagerImproved>();
        manager.MoneyButton = button.SceneObject;
        manager.ByGems = byGems;
        button.OnClick.AddListener(manager.ButtonClick);
    }
}
