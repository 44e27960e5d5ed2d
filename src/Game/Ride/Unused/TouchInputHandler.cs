using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Unused;

/// <summary>Drag to look: while the pointer is held, the mouse axes turn the object, its vertical angle kept within [<see cref="minY"/>, <see cref="maxY"/>].</summary>
public sealed class TouchInputHandler : Component
{
    public float minX = -360f;
    public float maxX = 360f;
    public float minY = -10f;
    public float maxY = 10f;
    public float sensX = 100f;
    public float sensY = 100f;
    public float rotationY;
    public float rotationX;

    protected override void Update()
    {
        if (!Input.GetMouseButton()) return;
        float dt = Time.deltaTime;
        rotationX += Input.GetAxis(InputAxes.MouseX) * sensX * dt;
        rotationY += Input.GetAxis(InputAxes.MouseY) * sensY * dt;
        rotationY = Math.Clamp(rotationY, minY, maxY);
        transform.localEulerAngles = new Vec3(-rotationY, -rotationX, 0f);
    }
}
