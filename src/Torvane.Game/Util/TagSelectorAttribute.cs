namespace Torvane.Game.Util;

/// <summary>
/// Marks a text field that holds a tag name, so a scene editor can offer the tags to pick from;
/// the game itself does nothing with it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TagSelectorAttribute : Attribute
{
    /// <summary>Show the editor's plain tag field instead of a picker.</summary>
    public bool UseDefaultTagFieldDrawer;
}
