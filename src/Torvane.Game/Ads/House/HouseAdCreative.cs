
namespace Torvane.Game.Ads.House;

/// <summary>
/// What a house advertisement promotes: a headline, a line of text, the call to action on its
/// button, which of the painter's pictures it shows (<see cref="CarArt"/>, <see cref="LevelArt"/>
/// or <see cref="ModificationsArt"/>), and where its button leads (the game's name for the place;
/// null when it leads nowhere).
/// </summary>
public sealed record HouseAdCreative(string Headline, string Body, string CallToAction, string Art, string? Destination = null)
{
    /// <summary>A car of the garage driving through town.</summary>
    public const string CarArt = "car";

    /// <summary>A car threading a level's checkpoints into its parking spot.</summary>
    public const string LevelArt = "level";

    /// <summary>Rims turning through the garage's styles.</summary>
    public const string ModificationsArt = "modifications";
}
