/*
 * Builds a throwaway level catalog under the system's temp folder, for tests that need fewer
 * levels than the game ships. Dispose deletes the whole folder, so the catalog's files are gone
 * after that.
 */
using Torvane.Game.Level.Data;

namespace Torvane.Game.Tests.FrontEnd;

/// <summary>A content folder holding copies of the shipped level files 1 to <c>count</c> only.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps tests that run at the same time out of each other's folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "torvane-content-" + Guid.NewGuid().ToString("N"));

    public TempContent(int count)
    {
        var shipped = LevelCatalog.ForApplication();
        Catalog = new LevelCatalog(_root);
        Directory.CreateDirectory(Catalog.LevelsFolder);
        for (var n = 1; n <= count; n++)
        {
            File.Copy(shipped.PathOf(n), Catalog.PathOf(n));
        }
    }

    public LevelCatalog Catalog { get; }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
