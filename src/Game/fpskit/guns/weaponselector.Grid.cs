/*
 * Runs the weapon grid while the inventory is open. Update calls UpdateGrid, which moves the
 * selection, wraps it, repaints the five cells and stores the chosen slot in weaponIndex.
 * Horizontal input changes the row and vertical input the column within it. Closing only clears
 * inventoryOn; the next Update notices the change and draws the weapon.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.UI;

namespace Game.FpsKit;

public sealed partial class weaponselector
{
    private void UpdateGrid()
    {
        if (playercontrol is not null)
        {
            playercontrol.respondstoInput = false;
        }
        ShowCells(true);
        var rows = categorieslist.Count;
        var now = Time.time;
        var h = KitInput.Axis("Horizontal");
        var v = KitInput.Axis("Vertical");
        // A held axis moves one step per selectInterval. free is computed once, so moved is what
        // stops a second, vertical step in the same frame.
        var free = now > nextselect && canswitch && !hideweapons;
        var moved = false;
        if (free && h != 0f)
        {
            currentrow += h < 0f ? 1 : -1;
            nextselect = now + selectInterval;
            myaudio?.PlayOneShot(uiswitchsound);
            currentweapon = 0;
            // Neighbours are counted from the row before it is wrapped, and still come out right:
            // stepping on from row 6 of 7 gives 7, 8 and 9, which wrap to 0, 1 and 2.
            hUI1number = currentrow + 1;
            hUI2number = currentrow + 2;
            moved = true;
        }
        if (free && !moved && v != 0f)
        {
            currentweapon += v > 0f ? -1 : 1;
            nextselect = now + selectInterval;
            myaudio?.PlayOneShot(uiswitchsound2);
            vUI1number = currentweapon + 1;
            vUI2number = currentweapon + 2;
        }

        currentrow = Wrap(currentrow, rows);
        var columns = categorieslist[MathX.Clamp(currentrow, 0, rows - 1)].Count;
        if (currentweapon < 0)
        {
            currentweapon = columns - 1;
        }
        else if (currentweapon > columns - 1)
        {
            currentweapon = 0;
        }
        hUI1number = Wrap(hUI1number, rows);
        hUI2number = Wrap(hUI2number, rows);
        vUI1number = Wrap(vUI1number, columns);
        vUI2number = Wrap(vUI2number, columns);
        // ShowCells(true) has just switched all cells on, so short rows hide their spare
        // neighbours only after it.
        if (columns < 3)
        {
            vUI2?.SetActive(false);
        }
        if (columns < 2)
        {
            vUI1?.SetActive(false);
        }

        currentrow = MathX.Clamp(currentrow, 0, rows - 1);
        var row = categorieslist[currentrow];
        currentweapon = MathX.Clamp(currentweapon, 0, row.Count - 1);
        SetCell(sUI, selectColor, row[currentweapon]);
        hUI1number = MathX.Clamp(hUI1number, 0, rows - 1);
        hUI2number = MathX.Clamp(hUI2number, 0, rows - 1);
        // A neighbouring row is shown by its first picture, so no row may be empty.
        SetCell(hUI1, null, categorieslist[hUI1number][0]);
        SetCell(hUI2, null, categorieslist[hUI2number][0]);
        vUI1number = MathX.Clamp(vUI1number, 0, row.Count - 1);
        vUI2number = MathX.Clamp(vUI2number, 0, row.Count - 1);
        SetCell(vUI1, null, row[vUI1number]);
        SetCell(vUI2, null, row[vUI2number]);
        // The picture number doubles as the slot in Weapons and WeaponsAmmo.
        weaponIndex = row[currentweapon];

        // This must come before the "Fire1" test: closing then leaves the two flags different, and
        // that difference makes the next Update call selectWeapon.
        oldinventoryOn = inventoryOn;
        if (KitInput.Pressed("Fire1"))
        {
            playSwithSound();
            inventoryOn = false;
        }
    }

    /// <summary>
    /// Folds once only, so value must be below twice count: with count 5, 6 becomes 1 and -1
    /// becomes 4.
    /// </summary>
    private static int Wrap(int value, int count)
    {
        if (value > count - 1)
        {
            return value - count;
        }
        return value < 0 ? count - 1 : value;
    }

    /// <summary>
    /// Returns null without a prefab name or canvas, which SetCell and ShowCells accept. Row and
    /// column are capped at their last entry.
    /// </summary>
    private SceneObject? Cell(Color tint, int row, int column, Vector2 position)
    {
        if (weaponspriteprefab.Length == 0 || mycanvas is null)
        {
            return null;
        }
        var cell = Templates.Instantiate(weaponspriteprefab, Vector3.Zero);
        if (cell is null)
        {
            return null;
        }
        var rect = RectTransform.Of(cell);
        rect.SetParent(mycanvas, keepWorldRect: false);
        rect.AnchoredPosition = position;
        var rowList = CategoryRows[Math.Min(row, CategoryRows.Length - 1)];
        SetCell(cell, tint, rowList[Math.Min(column, rowList.Length - 1)]);
        return cell;
    }

    /// <summary>
    /// A null tint keeps the cell's present colour.
    /// </summary>
    private void SetCell(SceneObject? cell, Color? tint, int picture)
    {
        if (cell?.GetComponent<Image>() is not { } image)
        {
            return;
        }
        if (tint is { } c)
        {
            image.Color = c;
        }
        // As an unsigned number a negative index is huge, so one comparison rejects both ends;
        // such a picture shows as no sprite.
        image.Sprite = (uint)picture < (uint)weaponsprites.Length ? weaponsprites[picture] : null;
    }

    private void ShowCells(bool show)
    {
        vUI1?.SetActive(show);
        vUI2?.SetActive(show);
        hUI1?.SetActive(show);
        hUI2?.SetActive(show);
        sUI?.SetActive(show);
    }
}
