namespace Torvane.Game.Session;

/// <summary>
/// The values behind <see cref="Constants"/>. The game keeps one for the whole process. A host that
/// runs many independent sessions side by side in one process (the test suite) calls
/// <see cref="OnePerFlow"/> once: from then on each flow of control (a thread and the tasks and
/// threads it starts) gets a fresh session on its first use, so two sessions never see each
/// other's level, car or flags.
/// </summary>
public sealed class SessionState
{
    private static readonly SessionState Process = new();
    private static readonly AsyncLocal<SessionState?> Flow = new();
    private static volatile bool _perFlow;

    /// <summary>The session of the calling code.</summary>
    public static SessionState Current => _perFlow ? Flow.Value ??= new SessionState() : Process;

    public int LevelNum { get; set; } = 1;

    public int CarNum { get; set; }

    public bool IsLevelComplete { get; set; }

    public bool IsLevelFail { get; set; }

    public string? SceneToLoad { get; set; }

    public bool IsFromGamePlay { get; set; }

    public int GamePlayAdCount { get; set; } = 1;

    public bool IsSlowMotion { get; set; }

    public bool IsShowMe { get; set; }

    /// <summary>The next build of a level is to be a "show me"; that build takes the request.</summary>
    public bool ShowMeRequested { get; set; }

    /// <summary>Levels where "show me" lost its way this session, so it is not offered there again.</summary>
    public HashSet<int> ShowMeFailedLevels { get; } = new();

    /// <summary>Gives each flow of control its own session from now on (see the class summary).</summary>
    public static void OnePerFlow() => _perFlow = true;

    /// <summary>Every value back to how a fresh start of the game has it.</summary>
    public void Reset()
    {
        var fresh = new SessionState();
        LevelNum = fresh.LevelNum;
        CarNum = fresh.CarNum;
        IsLevelComplete = fresh.IsLevelComplete;
        IsLevelFail = fresh.IsLevelFail;
        SceneToLoad = fresh.SceneToLoad;
        IsFromGamePlay = fresh.IsFromGamePlay;
        GamePlayAdCount = fresh.GamePlayAdCount;
        IsSlowMotion = fresh.IsSlowMotion;
        IsShowMe = fresh.IsShowMe;
        ShowMeRequested = fresh.ShowMeRequested;
        ShowMeFailedLevels.Clear();
    }
}
