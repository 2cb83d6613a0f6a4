using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Core;

/// <summary>A shared journal of callbacks, so tests can assert on their exact order.</summary>
internal sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);
}

/// <summary>Writes every lifecycle callback it receives into a journal.</summary>
internal sealed class Recorder : Behaviour
{
    public Journal Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected override void Update() => Journal.Add($"{Label}.Update");

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
