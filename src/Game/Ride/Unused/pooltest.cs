using Lanesplit.Game.Core;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Unused;

/// <summary>A showcase row of traffic templates, laid out where it is placed in a scene.</summary>
public sealed class pooltest : Component
{
    public ObjectTemplate[] trafficVehicles = [];
    public readonly Queue<SceneObject> clones = new();

    protected override void Start()
    {
        int spacing = DefaultValues.Instance.reappearDistance;
        for (int i = 0; i < trafficVehicles.Length; i++)
        {
            var at = transform.position + transform.forward * (i * (spacing / 10) + spacing / 4);
            clones.Enqueue(Instantiate(trafficVehicles[i], at, transform.rotation));
        }
    }
}
