using Torvane.Engine.Core;

namespace Torvane.Game.Garage;

/// <summary>
/// The modification panel: opens one category's grid at a time, previews a chosen option on the
/// shown car at once, and stores the shown car's options when the player leaves with Play.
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

    public void RimClicked(int num) => cars[selectedCarNum].SetRim(num);

    public void LEDClicked(int num) => cars[selectedCarNum].SetLED(num);

    public void InteriorClicked(int num) => cars[selectedCarNum].SetInterior(num);

    public void PlayClicked() => cars[selectedCarNum].SaveSettings();

    public void SetupSelectedCar(int carNum) => selectedCarNum = carNum;

    public void ShowGrid() => selectedItem?.ShowItemsGrid();

    // The car the selection shows first.
    protected override void Start() => selectedCarNum = Math.Min(CarSelectionScript.StoredCar(World.Settings), cars.Length - 1);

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
