namespace Torvane.Game.FrontEnd;

/// <summary>
/// Every web address the game opens, in one place. They are placeholders under the reserved
/// ".example" domain until the game has pages of its own: replace them here. A link that does not
/// open tells the player and puts its address on the clipboard.
/// </summary>
public static class GameLinks
{
    /// <summary>The game's own page, where a player rates it (RATE US, and RATE in the rate dialog).</summary>
    public const string Rate = "https://torvane.example/rate";

    /// <summary>The makers' community page (COMMUNITY).</summary>
    public const string Community = "https://torvane.example/community";

    /// <summary>The makers' page listing their other games (MORE GAMES).</summary>
    public const string MoreGames = "https://torvane.example/games";
}
