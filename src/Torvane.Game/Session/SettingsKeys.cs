using System.Globalization;

namespace Torvane.Game.Session;

/// <summary>
/// Every key the game keeps in the settings store, so no key string is typed twice. Composed keys
/// put the number in plain decimal between fixed text; mind the two families that differ by a
/// blank: <see cref="GarageCar"/> ("Car0") and <see cref="CarRim"/> ("Car 3 Rim").
/// </summary>
public static class SettingsKeys
{
    /// <summary>Sound effects: 0 on, 1 off.</summary>
    public const string Sfx = "Sfx";

    /// <summary>Music: 0 on, 1 off.</summary>
    public const string Mfx = "Mfx";

    /// <summary>Control scheme from 1: 1 on-screen buttons, 2 steering wheel.</summary>
    public const string Controls = "Controls";

    /// <summary>The player's money.</summary>
    public const string Money = "Money";

    /// <summary>Highest level number that may be played.</summary>
    public const string UnlockedLevels = "Unlocked Levels";

    /// <summary>1 once the player has chosen to rate the game.</summary>
    public const string DidRate = "DidRate";

    /// <summary>Times the level selection has opened.</summary>
    public const string RateCount = "RateCount";

    /// <summary>Set when the level-complete screen asks for an interstitial.</summary>
    public const string FirstTimeGamePlayAd = "FirstTimeGamePlayAd";

    /// <summary>Alternation counter of the every-other-time interstitial.</summary>
    public const string AdCount = "Ad Count";

    /// <summary>Index, from 0, of the car last played in the car selection.</summary>
    public const string Car = "Car";

    /// <summary>Coin balance of the coins garage.</summary>
    public const string Coins = "Coins";

    /// <summary>Index, from 0, of the car equipped in the coins garage.</summary>
    public const string SelectedCar = "SelectedCar";

    /// <summary>Picture quality, 0 low, 1 medium, 2 high; absent until the first start picks one.</summary>
    public const string Quality = "Quality";

    /// <summary>The follow camera looks back while the car reverses: 1 on (the default), 0 off.</summary>
    public const string ReverseView = "Reverse View";

    /// <summary>Number of the next debug screenshot file.</summary>
    public const string ImgNum = "Img Num";

    /// <summary>The ghost of the best run: 0 shown, 1 hidden.</summary>
    public const string GhostHidden = "Ghost Hidden";

    /// <summary>Full screen: 0 a window (the default), 1 full screen. The command line's --fullscreen or --windowed wins for that start.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>Vertical sync: 1 on (the default), 0 off.</summary>
    public const string VSync = "VSync";

    /// <summary>The 3D picture's size in percent of the window, 50 to 100 in steps of 25, or 0 (the default) for the picture quality's own.</summary>
    public const string RenderScale = "Render Scale";

    /// <summary>Camera shake on a crash: 1 on (the default), 0 off.</summary>
    public const string CameraShake = "Camera Shake";

    /// <summary>Reduced motion: 0 off (the default), 1 on (no shake, no slow-motion camera swing, a soft shutter flash).</summary>
    public const string ReducedMotion = "Reduced Motion";

    /// <summary>The view a level starts in, 0 to 4: 0 the chase view behind the car (the default), then high, bonnet, cabin and top-down, the order the camera key steps through.</summary>
    public const string DefaultView = "Default View";

    /// <summary>The on-screen pedals and steering buttons: 0 auto (hidden once keys or a pad drive, back when the mouse comes to them), 1 always (the default), 2 never.</summary>
    public const string TouchControls = "Touch Controls";

    /// <summary>Music volume in percent, 0 to 100 in steps of 5; 100 by default. The <see cref="Mfx"/> switch still silences it.</summary>
    public const string MusicVolume = "Music Volume";

    /// <summary>Effects volume in percent, 0 to 100 in steps of 5; 100 by default. The <see cref="Sfx"/> switch still silences it.</summary>
    public const string EffectsVolume = "Effects Volume";

    /// <summary>
    /// Key <paramref name="slot"/> (1 or 2) of an action, by the action's name: "Key Throttle 1". The
    /// value is the key's number; absent means the default key, 0 no key.
    /// </summary>
    public static string KeyBinding(string action, int slot) => "Key " + action + " " + Number(slot);

    /// <summary>Pad control <paramref name="slot"/> (1 or 2) of an action: "Pad Throttle 1"; absent means the default, 0 none.</summary>
    public static string PadBinding(string action, int slot) => "Pad " + action + " " + Number(slot);

    /// <summary>Best star count of level <paramref name="levelNum"/> (from 1): "Level12Stars".</summary>
    public static string LevelStars(int levelNum) => "Level" + Number(levelNum) + "Stars";

    /// <summary>Best time of level <paramref name="levelNum"/> in any car, in hundredths of a second: "Level12BestTime".</summary>
    public static string LevelBestTime(int levelNum) => "Level" + Number(levelNum) + "BestTime";

    /// <summary>Best time of level <paramref name="levelNum"/> in car index <paramref name="carIndex"/>, in hundredths: "Level12Car3BestTime".</summary>
    public static string LevelCarBestTime(int levelNum, int carIndex) => "Level" + Number(levelNum) + "Car" + Number(carIndex) + "BestTime";

    /// <summary>Car number <paramref name="carNumber"/> (index + 1) is unlocked in the car selection: "Car Unlocked1".</summary>
    public static string CarUnlocked(int carNumber) => "Car Unlocked" + Number(carNumber);

    /// <summary>Chosen rim of car <paramref name="carNumber"/>: "Car 3 Rim".</summary>
    public static string CarRim(int carNumber) => "Car " + Number(carNumber) + " Rim";

    /// <summary>Chosen lights of car <paramref name="carNumber"/>: "Car 3 LED".</summary>
    public static string CarLed(int carNumber) => "Car " + Number(carNumber) + " LED";

    /// <summary>Chosen interior of car <paramref name="carNumber"/>: "Car 3 Interior".</summary>
    public static string CarInterior(int carNumber) => "Car " + Number(carNumber) + " Interior";

    /// <summary>Car index <paramref name="carIndex"/> (from 0) is unlocked in the coins garage: "Car0".</summary>
    public static string GarageCar(int carIndex) => "Car" + Number(carIndex);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
