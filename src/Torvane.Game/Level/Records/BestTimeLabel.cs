using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Records;

/// <summary>The time to beat beside the stopwatch: this car's best in the level, hidden until there is one.</summary>
public sealed class BestTimeLabel : Behaviour
{
    public Text label = null!;

    protected override void Start()
    {
        var best = BestTimes.ForCar(World.Settings, Constants.levelNum, Constants.carNum);
        label.Value = best is { } b ? "BEST " + BestTimes.Format(b) : string.Empty;
        label.GameObject.SetActive(best != null && !Constants.isShowMe);
    }
}
