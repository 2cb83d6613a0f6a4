using Torvane.Engine.Core;

namespace Torvane.Game.Garage;

/// <summary>
/// The modification panel: opens one category's grid at a time, puts a chosen option on the shown
/// car at once and keeps it for that car, however the player leaves; the grid marks what the car
/// wears.
/// </summary>
public sealed class ModificationScript : Behaviour
{
    private const float SwapDelay = 0.5f;

    public CarScript[] cars = [];
    public ModificationItem rims = null!;
    public ModificationItem leds = null!;
    public ModificationItem interiors = null!;
    private int selectedCarNum;
    private ModificationItem? selectedItem;

    public int SelectedCarNum => selectedCarNum;

    public void RimsButtonClicked() => CategoryClicked(rims);

    public void LEDsButtonClicked() => CategoryClicked(leds);

    public void InteriorButtonClicked() => CategoryClicked(interiors);

    public void RimClicked(int num) => Choose(rims, num, cars[selectedCarNum].SetRim);

    public void LEDClicked(int num) => Choose(leds, num, cars[selectedCarNum].SetLED);

    public void InteriorClicked(int num) => Choose(interiors, num, cars[selectedCarNum].SetInterior);

    public void SetupSelectedCar(int carNum)
    {
        selectedCarNum = carNum;
        MarkAll();
    }

    public void ShowGrid() => selectedItem?.ShowItemsGrid();

    /// <summary>Whether <paramref name="grid"/> is the open one (not one on its way down).</summary>
    public bool IsOpen(Transform grid) => selectedItem is { isSelected: true } open && open.itemsGrid.Transform == grid;

    /// <summary>Closes the open grid, or one about to open; returns its category, or null when no grid is open.</summary>
    public ModificationItem? CloseGrid()
    {
        if (IsInvoking(nameof(ShowGrid)))
        {
            CancelInvoke(nameof(ShowGrid));
            return selectedItem;
        }

        if (selectedItem is not { isSelected: true } open)
        {
            return null;
        }

        open.HideItemsGrid();
        return open;
    }

    // Kept at once: a choice left with BACK, or by paging to another car, is not lost.
    private void Choose(ModificationItem category, int num, Action<int> apply)
    {
        apply(num);
        cars[selectedCarNum].SaveSettings();
        category.Mark(num);
    }

    // From the store, which every choice goes to at once: a car shown for the first time has not read it yet.
    private void MarkAll()
    {
        var (rim, led, interior) = CarScript.Stored(World.Settings, cars[selectedCarNum].carNum);
        rims.Mark(rim);
        leds.Mark(led);
        interiors.Mark(interior);
    }

    // The car the selection shows first.
    protected override void Start() => SetupSelectedCar(Math.Min(CarSelectionScript.StoredCar(World.Settings), cars.Length - 1));

    // At most one grid is open: opening another first slides the open one down.
    private void CategoryClicked(ModificationItem category)
    {
        var delay = 0f;
        if (selectedItem != null && !category.isSelected)
        {
            selectedItem.HideItemsGrid();
            delay = SwapDelay;
        }

        if (category.isSelected)
        {
            category.HideItemsGrid();
            return;
        }

        selectedItem = category;
        Invoke(nameof(ShowGrid), delay);
    }
}
