/*
 * Ties a category button to the container of its entries: setup hides that container, a click
 * hands the category to ShopManager, and without a container Content is null.
 */
using Game.Items;

namespace Game.Shop;

/// <summary>A category button; its container lists the entries under "Viewport/Content".</summary>
public sealed class ShopCategory : ShopElement
{
    public SceneObject? Container;

    public Transform? Content => Container?.Transform.Find("Viewport/Content");

    public ItemsTypes Kind => GameItem?.Type ?? ItemsTypes.None;

    public override void SetUP()
    {
        base.SetUP();
        Container?.SetActive(false);
    }

    public override void OnClick() => ShopManager.Instance?.ChangeCategory(this);
}
