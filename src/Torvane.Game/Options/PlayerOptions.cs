using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Options;

/// <summary>
/// The player's options and bindings for the run: read from the settings store once when the game
/// starts, written back on every change, and handed to the input layer and whoever else listens.
/// </summary>
public sealed class PlayerOptions : WorldSystem
{
    private readonly Dictionary<OptionValue, int> _values = new();

    /// <summary>The key and pad bindings the input layer drives with.</summary>
    public InputBindings Bindings { get; } = InputBindings.Defaults();

    /// <summary>Raised after an option changes, with the option.</summary>
    public event Action<OptionValue>? Changed;

    /// <summary>The world's options, read from its settings store the first time they are asked for.</summary>
    public static PlayerOptions Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<PlayerOptions>() is { } options)
        {
            return options;
        }

        options = world.AddSystem(new PlayerOptions());
        options.Load();
        return options;
    }

    /// <summary>The current value of <paramref name="option"/>.</summary>
    public int Get(OptionValue option) => _values.TryGetValue(option, out var value) ? value : option.Default;

    /// <summary>Whether <paramref name="option"/> is on (non-zero).</summary>
    public bool IsOn(OptionValue option) => Get(option) != 0;

    /// <summary>Whether the camera may shake: the shake option is on and reduced motion off.</summary>
    public bool ShakeAllowed => IsOn(GameOptions.CameraShake) && !IsOn(GameOptions.ReducedMotion);

    /// <summary>Sets <paramref name="option"/> and keeps it; a value it cannot take is ignored.</summary>
    public void Set(OptionValue option, int value)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (!option.Allows(value) || Get(option) == value)
        {
            return;
        }

        _values[option] = value;
        World.Settings.SetInt(option.Key, value);
        Apply(option);
        Changed?.Invoke(option);
    }

    private void Apply(OptionValue option)
    {
        var display = DisplaySettings.Of(World);
        if (option == GameOptions.Fullscreen)
        {
            display.Fullscreen = IsOn(option);
        }
        else if (option == GameOptions.VSync)
        {
            display.VSync = IsOn(option);
        }
        else if (option == GameOptions.RenderScale)
        {
            display.RenderScale = Get(option) / 100f;
        }
        else if (option == GameOptions.MusicVolume)
        {
            AudioSystem.Of(World).SetBusVolume(AudioBus.Music, Get(option) / 100f);
        }
        else if (option == GameOptions.EffectsVolume)
        {
            AudioSystem.Of(World).SetBusVolume(AudioBus.Effects, Get(option) / 100f);
        }
    }

    private void Load()
    {
        foreach (var option in GameOptions.All)
        {
            _values[option] = option.Read(World.Settings, World.Log);
        }

        foreach (var option in GameOptions.All)
        {
            Apply(option);
        }

        BindingsStore.Load(Bindings, World.Settings, World.Log);
        Bindings.ApplyTo(World.Input);
        Bindings.Changed += () =>
        {
            Bindings.ApplyTo(World.Input);
            BindingsStore.Save(Bindings, World.Settings);
        };
    }
}
