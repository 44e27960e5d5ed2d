using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Unused;

/// <summary>
/// Mouse look: the mouse axes turn the object about its own vertical (<see cref="RotationAxes.MouseX"/>), tip it up
/// and down within [<see cref="minimumY"/>, <see cref="maximumY"/>] (<see cref="RotationAxes.MouseY"/>), or both.
/// The axes are per-frame movements, so they are not scaled by frame time.
/// </summary>
public sealed class MouseLook : Component
{
    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float rotationY;

    protected override void Start()
    {
        // Physics must not turn what the mouse turns.
        if (GetComponent<PhysicsBody>() is { } body) body.constraints |= BodyConstraints.FreezeRotation;
    }

    protected override void Update()
    {
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                Pitch();
                transform.localEulerAngles = new Vec3(-rotationY, transform.localEulerAngles.y + Input.GetAxis(InputAxes.MouseX) * sensitivityX, 0f);
                break;
            case RotationAxes.MouseX:
                transform.Rotate(new Vec3(0f, Input.GetAxis(InputAxes.MouseX) * sensitivityX, 0f));
                break;
            default:
                Pitch();
                transform.localEulerAngles = new Vec3(-rotationY, transform.localEulerAngles.y, 0f);
                break;
        }
    }

    void Pitch() => rotationY = Math.Clamp(rotationY + Input.GetAxis(InputAxes.MouseY) * sensitivityY, minimumY, maximumY);
}
