using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Driving;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Records;

/// <summary>
/// "Show me": while the autopilot drives the player's car through the level, the stopwatch is
/// greyed and a caption says whose drive it is; the drive earns nothing. Once the car is parked
/// (or the autopilot crashes or runs out of time) the level starts again for the player. A level
/// the autopilot could not finish is not offered again in this session.
/// </summary>
public sealed class ShowMeScript : Behaviour
{
    public static readonly Color Greyed = new(0.62f, 0.66f, 0.72f);

    private const float RestartSeconds = 2.5f;

    // More than this many times the level's star time is a drive that has lost its way.
    private const float GiveUpFactor = 3f;

    public TimeScript timer = null!;
    public GameObject caption = null!;

    private bool _ending;

    /// <summary>True where the autopilot has not yet failed to finish level <paramref name="levelNum"/>.</summary>
    public static bool Offered(int levelNum) => !SessionState.Current.ShowMeFailedLevels.Contains(levelNum);

    /// <summary>Starts the demonstration of the current level from its start.</summary>
    public static void Begin(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        OutcomeScreen.ClearFlags();
        SessionState.Current.ShowMeRequested = true;
        world.Log.Info($"Show me: the autopilot drives level {Constants.levelNum}.");
        world.Scenes.ReloadScene();
    }

    /// <summary>
    /// Leaves the car to the autopilot alone: the hub stops reading the player's keys, pad and
    /// tilt, and the on-screen pedals, gear, steering buttons and wheel stop answering (the
    /// autopilot's presses still tilt the pedals). The pause and camera buttons, Escape and the
    /// menus work as ever.
    /// </summary>
    public static void KeepThePlayerOffTheControls(InputManager hub, ControlPanelSet controls)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(controls);
        hub.ignoreDevices = true;
        var buttons = new List<Button>();
        foreach (var panel in controls.Panels)
        {
            panel.GetComponentsInChildren(buttons, includeInactive: true);
        }

        GameObject?[] pedals = [controls.AcceleratorPedal, controls.HandbrakePedal, controls.ReversePedal, controls.GearButton?.GameObject];
        foreach (var pedal in pedals)
        {
            pedal?.GetComponents(buttons);
        }

        foreach (var button in buttons)
        {
            button.Interactable = false;
        }

        controls.SteeringWheel.Enabled = false;
    }

    protected override void Start()
    {
        timer.timeText.Color = Greyed;
        caption.SetActive(true);
    }

    protected override void Update()
    {
        if (_ending)
        {
            return;
        }

        var n = Constants.levelNum;
        if (Constants.isLevelComplete)
        {
            World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Show me finished level {n} in {timer.gameTime:0.00} s; the level starts again for the player."));
            End(null);
        }
        else if (Constants.isLevelFail || timer.gameTime > (GiveUpFactor * LevelsData.GetLevelBestTime(n - 1)) + 10f)
        {
            SessionState.Current.ShowMeFailedLevels.Add(n);
            World.Log.Warning($"Show me could not finish level {n}; it is not offered there again.");
            End("The autopilot cannot find its way through this level.");
        }
    }

    private void End(string? message)
    {
        _ending = true;
        if (message != null)
        {
            ToastSystem.Of(World).Show(message);
        }

        StartRoutine(Restart());
    }

    private IEnumerator<Wait> Restart()
    {
        yield return Wait.RealSeconds(RestartSeconds);
        OutcomeScreen.ClearFlags();
        World.Scenes.ReloadScene();
    }
}
