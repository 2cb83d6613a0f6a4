namespace Torvane.Game.Content;

/// <summary>What a sound is for, which decides how loud it is made.</summary>
public enum SoundKind
{
    /// <summary>A crash: the loudest thing the game plays.</summary>
    Impact,

    /// <summary>The horn and the fail sting: meant to cut through.</summary>
    Alert,

    /// <summary>Chimes, coins, stars and the fanfare.</summary>
    Reward,

    /// <summary>The gearbox.</summary>
    Mechanical,

    /// <summary>The engine loop.</summary>
    Engine,

    /// <summary>Tyre squeal and skid.</summary>
    Tyres,

    /// <summary>Interface panels sliding in.</summary>
    Motion,

    /// <summary>The reversing beeper.</summary>
    Signal,

    /// <summary>Button clicks and the camera shutter.</summary>
    Interface,

    /// <summary>Background music, under every effect.</summary>
    Music,

    /// <summary>Rain and the town: a bed under everything.</summary>
    Ambience,
}

/// <summary>
/// The loudness each kind of sound is made at, in LUFS: a one-shot's loudest 400 ms, a loop's
/// gated average. Crashes stand above the chimes, clicks below them, music under the effects.
/// </summary>
public static class SoundLevels
{
    public static double Loudness(SoundKind kind) => kind switch
    {
        SoundKind.Impact => -11,
        SoundKind.Alert => -14,
        SoundKind.Reward => -16,
        SoundKind.Mechanical => -19,
        SoundKind.Engine => -15,
        SoundKind.Tyres => -18,
        SoundKind.Motion => -22,
        SoundKind.Signal => -22,
        SoundKind.Interface => -24,
        SoundKind.Music => -24,
        SoundKind.Ambience => -27,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
