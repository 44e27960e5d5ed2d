namespace Lanesplit.Game.Core;

/// <summary>The game's own data files are missing or damaged, so it cannot start.</summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string message, Exception? inner = null) : base(message, inner) { }
}
