using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// How the parking spot shows whether it accepts the car: bright and its sign turning once the
/// last checkpoint is collected, greyed out and still before.
/// </summary>
public sealed class ParkingSpotLook : Component
{
    public MeshRenderer[] renderers = [];
    public Material[] ready = [];
    public Material[] waiting = [];
    public Animator? sign;
    public string signParameter = "";

    /// <summary>Shows the spot as accepting the car (<paramref name="accepting"/>) or as waiting.</summary>
    public void Show(bool accepting)
    {
        var looks = accepting ? ready : waiting;
        for (var i = 0; i < renderers.Length && i < looks.Length; i++)
        {
            renderers[i].SharedMaterial = looks[i];
        }

        sign?.SetBool(signParameter, accepting);
    }
}
