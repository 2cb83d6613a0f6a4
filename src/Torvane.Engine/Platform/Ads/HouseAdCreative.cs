namespace Torvane.Engine.Platform.Ads;

/// <summary>
/// What a house advertisement promotes: a headline, a line of text, and the name of the art the
/// painter draws for it (a car, a level, the modifications; the game decides the names).
/// </summary>
public sealed record HouseAdCreative(string Headline, string Body, string Art);
