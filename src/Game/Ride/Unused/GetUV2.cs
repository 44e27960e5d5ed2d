using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Unused;

/// <summary>Carried by some scenery and without behaviour: its start and frame update are empty.</summary>
public sealed class GetUV2 : Component
{
}
