using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Session;

namespace Torvane.Game.Traffic;

/// <summary>
/// Fills the scene's lanes with traffic when the level starts: one vehicle on a random node of
/// each lane (of each multi-lane road, or of half the one-lane paths), the models spread evenly,
/// then hides the path markers. Much later it notes the nodes that lead nowhere.
/// </summary>
public sealed class TrafficVehicleSpawner : Behaviour
{
    public const float EmptyNodesDelay = 260f;

    private const int OneLanePaths = 0;
    private const int Roads = 1;

    public bool isDoubleLane = true;
    public Prefab[] vehiclesArray = [];
    public List<Transform> spawnObjsList = new();
    public List<Transform> emptyNodes = new();

    private readonly List<int> spawnedVehicles = new();
    private int repeatNum;

    protected override void Start()
    {
        GetSpawnObjects();
        repeatNum = spawnObjsList.Count == 0 ? 0 : (int)MathF.Ceiling(spawnObjsList.Count / (float)vehiclesArray.Length);
        SpawnVehicles();

        var markers = new List<MeshRenderer>();
        Transform.Parent?.GameObject.GetComponentsInChildren(markers);
        foreach (var marker in markers)
        {
            marker.Enabled = false;
        }

        StartRoutine(GetEmptyNodes(EmptyNodesDelay));
    }

    private void GetSpawnObjects()
    {
        foreach (var group in World.FindAllWithTag(SceneTags.PathNodes))
        {
            if (isDoubleLane)
            {
                var roads = group.Transform.GetChild(Roads);
                for (var r = 0; r < roads.ChildCount; r++)
                {
                    var road = roads.GetChild(r);
                    for (var l = 0; l < road.ChildCount; l++)
                    {
                        AddSpawnNode(road.GetChild(l));
                    }
                }
            }
            else
            {
                var paths = group.Transform.GetChild(OneLanePaths);
                for (var l = 0; l < paths.ChildCount; l++)
                {
                    if (World.Random.Range(0, 2) == 1)
                    {
                        AddSpawnNode(paths.GetChild(l));
                    }
                }
            }
        }
    }

    // Any node but the last, which would leave the vehicle nowhere to go; a lane of one node gives that one.
    private void AddSpawnNode(Transform lane) => spawnObjsList.Add(lane.GetChild(World.Random.Range(0, lane.ChildCount - 1)));

    private void SpawnVehicles()
    {
        foreach (var node in spawnObjsList)
        {
            var model = vehiclesArray[GetVehicleNumber()];
            var angles = node.EulerAngles;
            var vehicle = World.Instantiate(model, node.Position, Rotations.FromEuler(angles.X, angles.Y - 90f, angles.Z));
            vehicle.GetComponent<TrafficVehicleScript>()!.m_pathNode = node.GameObject.GetComponent<TrafficPathNode>();
        }
    }

    private int GetVehicleNumber()
    {
        while (true)
        {
            var i = World.Random.Range(0, vehiclesArray.Length);
            var count = 0;
            foreach (var spawned in spawnedVehicles)
            {
                count += spawned == i ? 1 : 0;
            }

            if (count != repeatNum)
            {
                spawnedVehicles.Add(i);
                return i;
            }
        }
    }

    private IEnumerator<Wait> GetEmptyNodes(float delay)
    {
        yield return Wait.Seconds(delay);
        var nodes = new List<TrafficPathNode>();
        Transform.Parent?.GameObject.GetComponentsInChildren(nodes);
        foreach (var node in nodes)
        {
            if (node.m_connectedNode == null)
            {
                emptyNodes.Add(node.Transform);
            }
        }
    }
}
