/*
 * Covers the session data: the level tables, the composed settings keys, the choice of a level's
 * layout and the Constants that hold the running state. The layout tests set Constants.levelNum
 * before they build a world with LevelsData, which picks the layout from it. The last test runs
 * two threads to show that each flow keeps its own Constants.
 */
using Torvane.Engine.Core;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Session;

public class SessionTests
{
    /// <summary>
    /// The lookups take a zero-based index, so level 5 is read at index 4. Levels 5 and 6, and 15
    /// and 16, lie on either side of a step in the coins.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, 500)]
    [InlineData(5, 20f, 500)]
    [InlineData(6, 20f, 700)]
    [InlineData(15, 35f, 700)]
    [InlineData(16, 20f, 1000)]
    [InlineData(32, 65f, 1000)]
    public void TablesAreIndexedByLevelMinusOne(int level, float bestTime, int coins)
    {
        Assert.Equal(bestTime, LevelsData.GetLevelBestTime(level - 1));
        Assert.Equal(coins, LevelsData.GetLevelCoins(level - 1));
    }

    [Fact]
    public void TheCoinTableHasAThirtyThirdEntryAndLevelsPastTheTablesDoNotCrash()
    {
        Assert.Equal(32, LevelsData.LevelCount);
        // Index 32 is one past the last level. The best time there repeats the 65 of level 32, and
        // an index far past the end, such as 40, still gives 1000 coins.
        Assert.Equal(1000, LevelsData.GetLevelCoins(32));
        Assert.Equal(65f, LevelsData.GetLevelBestTime(32));
        Assert.Equal(1000, LevelsData.GetLevelCoins(40));
    }

    [Theory]
    [InlineData("Level12Stars", "stars", 12)]
    [InlineData("Car Unlocked1", "unlocked", 1)]
    [InlineData("Car 3 Rim", "rim", 3)]
    [InlineData("Car 3 LED", "led", 3)]
    [InlineData("Car 10 Interior", "interior", 10)]
    [InlineData("Car0", "garage", 0)]
    public void ComposedKeysPutThePlainNumberBetweenTheFixedText(string expected, string family, int n)
    {
        // The spacing differs from key to key, as in "Level12Stars", "Car Unlocked1" and "Car 3
        // Rim", and a changed spelling would no longer find values already stored. An unknown
        // family falls through to GarageCar.
        var key = family switch
        {
            "stars" => SettingsKeys.LevelStars(n),
            "unlocked" => SettingsKeys.CarUnlocked(n),
            "rim" => SettingsKeys.CarRim(n),
            "led" => SettingsKeys.CarLed(n),
            "interior" => SettingsKeys.CarInterior(n),
            _ => SettingsKeys.GarageCar(n),
        };
        Assert.Equal(expected, key);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void LevelsDataShowsTheChosenLayout(int level, int shownChild)
    {
        using var host = new HeadlessHost();
        // Set before Build because LevelsData reads it while the world is built. Level 3 picks
        // child 2, the zero-based index.
        Constants.levelNum = level;
        var layouts = new List<GameObject>();
        host.Build(w =>
        {
            var root = new GameObject(w, "Levels");
            for (var i = 0; i < 3; i++)
            {
                var layout = new GameObject(w, "Level " + (i + 1));
                layout.Transform.SetParent(root.Transform);
                layout.SetActive(false);
                layouts.Add(layout);
            }

            // Added last, when the three inactive layouts are already children of the root.
            root.AddComponent<LevelsData>();
        });

        Assert.Equal(shownChild, layouts.FindIndex(l => l.ActiveSelf));
        // FindIndex stops at the first active layout, so a second one left on would show only
        // here.
        Assert.Single(layouts, l => l.ActiveSelf);
    }

    [Fact]
    public void ALevelWithoutALayoutIsLoggedNotThrown()
    {
        using var host = new HeadlessHost();
        Constants.levelNum = 7;
        host.Build(w => new GameObject(w, "Levels").AddComponent<LevelsData>());
        Assert.True(host.LogContains("no layout for level 7"));
    }

    // Tests run side by side: two flows that start apart never see each other's session, and a
    // fresh one starts as the game does; Reset puts every value back.
    [Fact]
    public void EachFlowHasASessionOfItsOwnAndResetPutsItBackToAFreshStart()
    {
        Constants.levelNum = 7;
        var fresh = new int[2];
        var seen = new int[2];
        using var bothSet = new Barrier(2);
        var threads = new Thread[2];
        // A new thread normally inherits the execution context of its starter and with it the 7
        // set above. Suppressing the flow around Start makes both threads begin with the fresh
        // value 1.
        using (ExecutionContext.SuppressFlow())
        {
            for (var i = 0; i < threads.Length; i++)
            {
                // A copy for each pass, because the lambda would otherwise share the loop variable
                // and could read it after it has moved on.
                var index = i;
                threads[i] = new Thread(() =>
                {
                    fresh[index] = Constants.levelNum;
                    Constants.levelNum = 10 + index;
                    // Neither thread reads back until both have written, so a value shared between
                    // them would show up as the same number in both places.
                    bothSet.SignalAndWait();
                    seen[index] = Constants.levelNum;
                });
                threads[i].Start();
            }
        }

        Array.ForEach(threads, t => t.Join());
        Assert.Equal([1, 1], fresh);
        Assert.Equal([10, 11], seen);
        Assert.Equal(7, Constants.levelNum);

        Constants.carNum = 3;
        Constants.isLevelFail = true;
        Constants.gamePlayAdCount = 4;
        Constants.SceneToLoad = "Level";
        Constants.Reset();
        Assert.Equal((1, 0, false, 1, (string?)null), (Constants.levelNum, Constants.carNum, Constants.isLevelFail, Constants.gamePlayAdCount, Constants.SceneToLoad));
    }
}
