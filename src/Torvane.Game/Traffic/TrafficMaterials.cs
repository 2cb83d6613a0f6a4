/*
 * Builds one shared set of materials for traffic vehicles, signal lights and path markers. Callers
 * go through the static accessor, which hands a per-world store a key and a factory; the private
 * constructor then fills the get-only properties. Plain surfaces get a colour alone, while lit
 * ones also emit it. A signal changes by showing or hiding lit lens objects, so its materials stay
 * as built.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;

namespace Torvane.Game.Traffic;

/// <summary>The paints, glass and lamps of the traffic vehicles and lights, made once per world.</summary>
public sealed class TrafficMaterials
{
    private const string ResourcePath = "Materials/Traffic";

    private TrafficMaterials()
    {
        TaxiYellow = Paint("Taxi Yellow", new Color(0.98f, 0.78f, 0.1f));
        BusRed = Paint("Bus Red", new Color(0.78f, 0.12f, 0.1f));
        VanWhite = Paint("Van White", new Color(0.93f, 0.94f, 0.95f));
        VanStripe = Paint("Van Stripe", new Color(0.1f, 0.52f, 0.36f));
        // Even sums of x and y are dark: (0,0) is dark, (1,0) and (0,1) are light. With an even
        // width and height the pattern also continues unbroken where the texture repeats.
        var checker = ProceduralTextures.Fill("Taxi Checker", 8, 2, (x, y) => (x + y) % 2 == 0 ? new Color(0.08f, 0.08f, 0.08f) : new Color(0.95f, 0.95f, 0.95f));
        // Point sampling keeps the edges of so few texels hard; smoothing would blur the squares
        // into grey.
        checker.Filter = FilterMode.Point;
        Checker = new Material("Taxi Checker") { MainTexture = checker };
        Trim = Paint("Trim", new Color(0.15f, 0.15f, 0.16f));
        // Set up by hand because its emission is only about a third of its colour, which neither
        // helper gives.
        Glass = new Material("Vehicle Glass") { Color = new Color(0.14f, 0.2f, 0.27f), Emission = new Color(0.04f, 0.06f, 0.09f) };
        Tyre = new Material("Vehicle Wheel");
        HeadLamp = Glow("Head Lamp", new Color(0.95f, 0.93f, 0.8f));
        BrakeLens = Paint("Brake Lens", new Color(0.4f, 0.05f, 0.05f));
        BrakeGlow = Glow("Brake Glow", new Color(1f, 0.08f, 0.05f));
        SignGlow = Glow("Sign Glow", new Color(1f, 0.72f, 0.2f));
        Pole = Paint("Signal Pole", new Color(0.2f, 0.22f, 0.24f));
        Housing = Paint("Signal Housing", new Color(0.1f, 0.1f, 0.11f));
        // The unlit lenses stay in place behind the lit ones and are batched by material, so
        // recolouring one of these would not switch a single lamp.
        RedOff = Paint("Red Lamp Off", new Color(0.28f, 0.05f, 0.04f));
        AmberOff = Paint("Amber Lamp Off", new Color(0.3f, 0.2f, 0.04f));
        GreenOff = Paint("Green Lamp Off", new Color(0.04f, 0.22f, 0.08f));
        RedOn = Glow("Red Lamp", new Color(1f, 0.12f, 0.08f));
        AmberOn = Glow("Amber Lamp", new Color(1f, 0.68f, 0.08f));
        GreenOn = Glow("Green Lamp", new Color(0.2f, 1f, 0.4f));
        Marker = Glow("Path Marker", new Color(0.2f, 0.6f, 1f));
    }

    public Material TaxiYellow { get; }

    public Material BusRed { get; }

    public Material VanWhite { get; }

    public Material VanStripe { get; }

    public Material Checker { get; }

    public Material Trim { get; }

    public Material Glass { get; }

    public Material Tyre { get; }

    public Material HeadLamp { get; }

    public Material BrakeLens { get; }

    public Material BrakeGlow { get; }

    public Material SignGlow { get; }

    public Material Pole { get; }

    public Material Housing { get; }

    public Material RedOff { get; }

    public Material AmberOff { get; }

    public Material GreenOff { get; }

    public Material RedOn { get; }

    public Material AmberOn { get; }

    public Material GreenOn { get; }

    /// <summary>The path-node markers, seen only until the spawner hides them.</summary>
    public Material Marker { get; }

    /// <summary>
    /// The factory runs only when the store needs a new set, so callers can ask again instead of
    /// keeping a reference.
    /// </summary>
    public static TrafficMaterials Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return GeneratedAssets.PerWorld(world, ResourcePath, () => new TrafficMaterials());
    }

    private static Material Paint(string name, Color color) => new(name) { Color = color };

    /// <summary>
    /// Emission equal to the colour keeps the surface at its full hue even where little light falls
    /// on it.
    /// </summary>
    private static Material Glow(string name, Color color) => new(name) { Color = color, Emission = color };
}
