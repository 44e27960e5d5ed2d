using Lanesplit.Platform.Input;

namespace Lanesplit.Game.Core;

/// <summary>What the player can do with a key or a pad button; the numbers index the input's binding table.</summary>
public enum GameAction { SteerLeft, SteerRight, Gas, Brake, Pause, Camera, Back, Horn, Count }

/// <summary>The game's actions read through the input's binding table.</summary>
public static class GameActionInput
{
    public static bool Held(this InputState input, GameAction action) => input.Bindings.Held(input, (int)action);

    public static bool WentDown(this InputState input, GameAction action) => input.Bindings.WentDown(input, (int)action);
}
