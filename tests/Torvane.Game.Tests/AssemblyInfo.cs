using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Torvane.Game.Session;

namespace Torvane.Game.Tests;

/// <summary>
/// Test classes run side by side. Each test gets a session state of its own (level, car, flags),
/// fresh on its first use, so no test sees another's and nothing a failing test set reaches the
/// next one; see docs/architecture.md.
/// </summary>
internal static class SessionPerTest
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Must hold before the first test touches the session, whichever runs first.")]
    internal static void Install() => SessionState.OnePerFlow();
}
