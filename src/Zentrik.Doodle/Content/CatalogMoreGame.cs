namespace Zentrik.Doodle.Content;

/// <summary>A built-in promoted-game icon with the game's name and store address.</summary>
public sealed class CatalogMoreGame
{
    public string Icon { get; set; } = "";

    public string GameName { get; set; } = "<Put Your Game Name Here!>";

    public string GameURL { get; set; } = "";
}
