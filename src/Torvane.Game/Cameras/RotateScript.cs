using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Cameras;

/// <summary>Spins its object slowly about its up axis while switched on (the garage turntable).</summary>
public sealed class RotateScript : Behaviour
{
    public float speed = 1f;

    private bool canRotate;

    public void RotateCar(bool flag) => canRotate = flag;

    protected override void Update()
    {
        if (canRotate)
        {
            Transform.Rotate(new Vector3(0f, speed * Time.FrameDeltaTime, 0f), selfSpace: true);
        }
    }
}
