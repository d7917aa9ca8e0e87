using Rollway.Engine;

namespace Rollway.Game.Modes.Level;

/// <summary>Marks a tile of the track that the ball sets off by touching it.</summary>
public class Tile : Behaviour
{
}
