using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Game.Session;

namespace Torvane.Game.Garage;

/// <summary>
/// On every model of a car, in the garage and in the level: applies the car's stored rim, LED and
/// interior options to its materials when it starts, previews a new option at once, and stores
/// the options only when asked.
/// </summary>
public sealed class CarScript : Behaviour
{
    // The LED lamps glow in their option's colour; this much of it.
    private const float LedGlow = 0.9f;

    public int carNum;
    public Material rimMaterial = null!;
    public Material ledMaterial = null!;
    public Material interiorMaterial = null!;
    private int rimNum;
    private int ledNum;
    private int interiorNum;

    public int RimNum => rimNum;

    public int LedNum => ledNum;

    public int InteriorNum => interiorNum;

    public void SetRim(int num)
    {
        rimNum = num;
        rimMaterial.MainTexture = Load(ModificationTextures.RimPath, num);
    }

    public void SetLED(int num)
    {
        ledNum = num;
        var texture = Load(ModificationTextures.LedPath, num);
        ledMaterial.MainTexture = texture;
        ledMaterial.Emission = texture == null ? Color.Black : Mean(texture) * LedGlow;
    }

    public void SetInterior(int num)
    {
        interiorNum = num;
        interiorMaterial.MainTexture = Load(ModificationTextures.InteriorPath, num);
    }

    public void SaveSettings()
    {
        var settings = World.Settings;
        settings.SetInt(SettingsKeys.CarRim(carNum), rimNum);
        settings.SetInt(SettingsKeys.CarLed(carNum), ledNum);
        settings.SetInt(SettingsKeys.CarInterior(carNum), interiorNum);
    }

    /// <summary>The rim, LED and interior options (from 1) stored for car <paramref name="carNum"/>; option 1 where none is.</summary>
    public static (int Rim, int Led, int Interior) Stored(SettingsStore settings, int carNum)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return (settings.GetInt(SettingsKeys.CarRim(carNum), 1), settings.GetInt(SettingsKeys.CarLed(carNum), 1), settings.GetInt(SettingsKeys.CarInterior(carNum), 1));
    }

    protected override void Start()
    {
        var (rim, led, interior) = Stored(World.Settings, carNum);
        SetRim(rim);
        SetLED(led);
        SetInterior(interior);
    }

    // An option without a texture leaves the material plain, as a missing resource would.
    private Texture2D? Load(string path, int num) => World.Resources.Load<Texture2D>(ModificationTextures.PathOf(path, num));

    private static Color Mean(Texture2D texture)
    {
        float r = 0f, g = 0f, b = 0f;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }

        var count = texture.Width * texture.Height;
        return new Color(r / count, g / count, b / count);
    }
}
