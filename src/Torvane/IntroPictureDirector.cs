using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Engine.Storage;
using Torvane.Game.Capture;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Layout;
using Torvane.Game.Session;

namespace Torvane;

/// <summary>
/// The content-preparation run behind --make-intro-pictures: opens every level that has a layout,
/// and from three viewpoints (behind the car at the start, high over the route, at the parking
/// spot) has the game's capture tool take pictures with P, without the controls. The pictures
/// are written to a scratch data folder, then copied to the level intro folder given, and the
/// game quits.
/// </summary>
public sealed class IntroPictureDirector : Behaviour
{
    // Past the 2 s cover and the car's drop onto its wheels.
    private const float SettleSeconds = 2.6f;
    private const int Viewpoints = LevelIntroAnimationScript.PicturesPerLevel;

    private string _destination = string.Empty;
    private string _scratch = string.Empty;
    private IReadOnlyList<int> _levels = [];

    /// <summary>Starts the run in <paramref name="world"/>; pictures end up in <paramref name="destination"/>.</summary>
    public static void Attach(World world, string destination)
    {
        var director = new GameObject(world, "Intro Picture Director");
        world.DontDestroyOnLoad(director);
        var script = director.AddComponent<IntroPictureDirector>();
        script._destination = Path.GetFullPath(destination);
        script._scratch = Path.Combine(Path.GetTempPath(), "torvane-intro-" + Environment.ProcessId);
        script._levels = LevelCatalog.ForApplication().LevelNumbers();
        AppFolders.Of(world).PersistentDataPath = script._scratch;
    }

    protected override void Start() => StartRoutine(Run());

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f } + new Vector3(1e-4f, 0f, 0f));

    private IEnumerator<Wait> Run()
    {
        foreach (var n in _levels)
        {
            Constants.levelNum = n;
            World.Scenes.LoadScene(LevelScene.SceneName);
            yield return Wait.NextFrame;
            yield return Wait.Seconds(SettleSeconds);

            World.Find(LevelSceneUi.GameUIName)?.SetActive(false);
            var tool = new GameObject(World, "Movie Capture").AddComponent<MovieCaptureScript>();
            tool.levelNum = n;
            var camera = new GameObject(World, "Intro Camera").AddComponent<Camera>();
            camera.Depth = 100f;
            camera.FieldOfView = 55f;
            camera.FarClip = 800f;

            for (var k = 1; k <= Viewpoints; k++)
            {
                Place(camera.Transform, k);
                yield return Wait.NextFrame;
                World.Input.SetKey(Key.P, true);
                yield return Wait.NextFrame;
                World.Input.SetKey(Key.P, false);
                yield return Wait.NextFrame;
                yield return Wait.NextFrame;
            }
        }

        Copy();
        World.Quit();
    }

    private void Place(Transform camera, int viewpoint)
    {
        var carTransform = World.FindWithTag(SceneTags.Car)?.Transform;
        var car = carTransform?.Position ?? Vector3.Zero;
        var spot = World.Find(LevelLayoutBuilder.ParkingPointName)?.Transform.Position ?? car + new Vector3(0f, 0f, 30f);
        var ahead = Flat(spot - car);
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        var distance = Vector3.Distance(car, spot);
        switch (viewpoint)
        {
            case 1:
                // As the player first sees it: behind the car, the way it faces.
                var facing = carTransform != null ? Flat(carTransform.Forward) : ahead;
                camera.Position = car - (facing * 8f) + new Vector3(0f, 3.4f, 0f);
                camera.LookAt(car + (facing * 10f));
                break;
            case 2:
                var middle = (car + spot) / 2f;
                // Steep and high, so the tower blocks of the bigger levels do not stand in the way.
                camera.Position = middle - (ahead * ((distance * 0.3f) + 8f)) + (side * 6f) + new Vector3(0f, (distance * 0.6f) + 28f, 0f);
                camera.LookAt(middle);
                break;
            default:
                // From the way in, or in front of whatever stands between it and the spot.
                var wanted = spot - (ahead * 12f) - (side * 4f) + new Vector3(0f, 9f, 0f);
                var eye = spot + new Vector3(0f, 1.5f, 0f);
                var toward = wanted - eye;
                camera.Position = Physics.Raycast(World, eye, Vector3.Normalize(toward), toward.Length(), out var hit)
                    ? eye + (Vector3.Normalize(toward) * MathF.Max(hit.Distance - 1f, 2f))
                    : wanted;
                camera.LookAt(spot);
                break;
        }
    }

    private void Copy()
    {
        Directory.CreateDirectory(_destination);
        var copied = 0;
        foreach (var n in _levels)
        {
            for (var k = 1; k <= Viewpoints; k++)
            {
                var name = LevelIntroAnimationScript.PictureName(n, k);
                var source = Path.Combine(_scratch, name);
                if (File.Exists(source))
                {
                    File.Copy(source, Path.Combine(_destination, name), overwrite: true);
                    copied++;
                }
                else
                {
                    World.Log.Error($"The capture tool wrote no {name}.");
                }
            }
        }

        World.Log.Info($"Copied {copied} level intro pictures to {_destination}.");
    }
}
