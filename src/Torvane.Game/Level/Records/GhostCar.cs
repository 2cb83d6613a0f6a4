using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Storage;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Records;

/// <summary>
/// The ghost of the best run in this level and car: a see-through copy of the car that drives the
/// stored path on the stopwatch's clock, so it sets off with the player's first throttle and
/// stands with the stopwatch (in a replay it keeps to the replay's clock). It has no collider, so it passes through everything and no trigger
/// sees it. G shows or hides it, and the choice is kept.
/// The path is read from the settings file by the store's writer thread, so the level never waits
/// for it: the ghost appears once it has been read, even after the first throttle (a file another
/// program held locked), and then where the best run was at the stopwatch's time, in step with it.
/// </summary>
public sealed class GhostCar : Behaviour
{
    public static readonly Color Tint = new(0.55f, 0.85f, 1f, 0.5f);

    public GameObject car = null!;
    public TimeScript timer = null!;

    private RecordRead? _asked;
    private GameObject? _look;
    private Transform? _lookTransform;

    /// <summary>While a replay plays, its clock: the ghost races the replayed run instead of the stopwatch.</summary>
    public float? ReplayTime { get; set; }

    /// <summary>The path it drives, or null when this level and car have none.</summary>
    public RunPath? Path { get; private set; }

    /// <summary>True while the ghost is to be seen.</summary>
    public bool Showing => _look != null && _look.ActiveSelf;

    /// <summary>The player's choice: the ghost appears unless hidden.</summary>
    public static bool Hidden(World world) => world.Settings.GetInt(SettingsKeys.GhostHidden, 0) == 1;

    /// <summary>Shows or hides every later ghost as well as this one.</summary>
    public static void Toggle(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var hidden = !Hidden(world);
        world.Settings.SetInt(SettingsKeys.GhostHidden, hidden ? 1 : 0);
        world.Log.Info(hidden ? "Ghost hidden." : "Ghost shown.");
    }

    protected override void Start()
    {
        if (!Constants.isShowMe)
        {
            _asked = GhostTable.Ask(World, Constants.levelNum, Constants.carNum);
        }
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.G) && !Constants.isLevelComplete && !Constants.isLevelFail)
        {
            Toggle(World);
        }
    }

    protected override void LateUpdate()
    {
        if (_asked is { Answered: true })
        {
            Arrive(GhostTable.Decode(World, Constants.levelNum, Constants.carNum, _asked));
            _asked = null;
        }

        if (_look == null)
        {
            return;
        }

        var time = ReplayTime ?? timer.gameTime;
        var show = time > 0f && !Hidden(World);
        if (show != _look.ActiveSelf)
        {
            _look.SetActive(show);
        }

        if (show && Path!.Sample(time, out var position, out var rotation))
        {
            _lookTransform!.Position = position;
            _lookTransform.Rotation = rotation;
        }
    }

    protected override void OnDestroy() => _asked?.Abandon();

    private void Arrive(RunPath? path)
    {
        Path = path;
        if (path == null)
        {
            return;
        }

        _look = CarLookalike.BuildTranslucent(car, "Ghost Look", Tint);
        _lookTransform = _look.Transform;
        _look.SetActive(false);
    }
}
