using Torvane.Engine.Core;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Screens;

/// <summary>Shows its mark while slow motion lasts, so the player can tell why the world crawls.</summary>
public sealed class SlowMotionMark : Behaviour
{
    public GameObject mark = null!;

    protected override void Update()
    {
        if (mark.ActiveSelf != Constants.isSlowMotion)
        {
            mark.SetActive(Constants.isSlowMotion);
        }
    }
}
