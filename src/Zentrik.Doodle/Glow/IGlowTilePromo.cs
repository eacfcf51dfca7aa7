namespace Zentrik.Doodle.Glow;

/// <summary>
/// What a glow tile needs from the promotion feed when it stands for a promoted game instead of a picture: the
/// promotion side fills the tile's icon when the tile is shown and handles its tap. A tile in picture mode has
/// none.
/// </summary>
public interface IGlowTilePromo
{
    /// <summary>The tile has just been shown (popping in); start loading its icon.</summary>
    void Shown(SetGlowImage tile);

    /// <summary>The tile was tapped.</summary>
    void Clicked(SetGlowImage tile);
}
