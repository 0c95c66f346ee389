using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Input;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.CameraWork;

/// <summary>
/// Moves the dress-up camera: the far pose of the title screen, a glide to the close pose when play
/// begins and to a pose per clothing kind when the clothes panel shows one, and otherwise pan and pinch
/// zoom within bounds. Touches that begin on the UI never move it, and it can be locked. On a desktop
/// the mouse is a finger and the wheel zooms about the pointer.
/// </summary>
public class CameraMovement : Component
{
    public enum CameraPosition
    {
        Far = 0,
        Close = 1,
    }

    public Vector3 farPosition;
    public Vector3 farRotation;
    public Vector3 closePosition;
    public Vector3 closeRotation;
    public Ease animationType = Ease.InOutBack;
    public float moveTime = 1f;
    public List<ClothingTypeAndCameraPosition> categoryFocusPositions = new();
    public Vector3 minBoundsAtFarPosition;
    public Vector3 maxBoundsAtFarPosition;
    public float panningSpeedAtFarPosition = 1f;
    public float panningSpeedAtClosePosition = 1f;
    public float zoomingSpeed = 1f;
    public Vector2 referenceScreenSize;
    public CameraPosition startingPosition = CameraPosition.Far;
    public bool overridePanPerUnitOfZoom;
    public Vector2 panPerUnitOfZoomOffset;
    public bool disableMovementWhenOverUI = true;
    public float minTouchPosDistance = 215f;

    /// <summary>Depth one wheel notch moves the camera on a desktop.</summary>
    public float wheelZoomStep = 120f;

    public Camera? cam;
    public CameraPosition currentCameraPosition;
    public float deltaZoom;
    public Vector2 deltaPosition;
    public Pointer? mainTouch;
    public Pointer? secondaryTouch;
    public bool touchStartedOverUI;
    public bool cameraLocked;

    [Service] private InputState input = null!;
    [Service] private UiSystem ui = null!;

    protected override void Awake()
    {
        Transform.LocalPosition = farPosition;
        Transform.LocalRotation = farRotation.Z;
        cam = GetComponent<Camera>() ?? Camera.Main(World);
        currentCameraPosition = startingPosition;
        var pixels = cam?.PixelSize ?? Vector2.Zero;
        minTouchPosDistance = minTouchPosDistance * ((int)pixels.X * (int)pixels.Y) / (referenceScreenSize.X * referenceScreenSize.Y);
    }

    protected override void OnEnable()
    {
        EventManager.OnPlayButtonClicked += OnPlayButtonPressed;
        EventManager.OnFocusedClothingTypeChanged += OnFocusedClothingTypeChanged;
        EventManager.OnRequestedLockCamera += OnRequestedLockCamera;
    }

    protected override void OnDisable()
    {
        EventManager.OnPlayButtonClicked -= OnPlayButtonPressed;
        EventManager.OnFocusedClothingTypeChanged -= OnFocusedClothingTypeChanged;
        EventManager.OnRequestedLockCamera -= OnRequestedLockCamera;
    }

    public void OnPlayButtonPressed(bool initial)
    {
        GameObject.CancelTweens();
        AnimateToPosition(closePosition, moveTime);
        AnimateRotation(closeRotation, moveTime);
    }

    public void OnFocusedClothingTypeChanged(ClothingType kind)
    {
        ClearSteps();
        var pose = categoryFocusPositions.Find(entry => entry.clothingType == kind);
        if (pose is null) return;
        GameObject.CancelTweens();
        AnimateToPosition(pose.position, moveTime);
        AnimateRotation(pose.rotation, moveTime);
    }

    public void OnRequestedLockCamera(bool locked) => cameraLocked = locked;

    public void AnimateToPosition(Vector3 position, float time) =>
        Transform.MoveLocal(position, time).SetEase(animationType).OnComplete(() => currentCameraPosition = CameraPosition.Close);

    public void AnimateRotation(Vector3 rotation, float time) => Transform.RotateLocal(rotation.Z, time).SetEase(animationType);

    protected override void Update()
    {
        if (currentCameraPosition != CameraPosition.Close || cameraLocked)
        {
            ClearSteps();
            return;
        }
        var touches = input.Pointers;
        if (touches.Count == 0)
        {
            ClearSteps();
            touchStartedOverUI = false;
            if (input.ScrollDelta != 0f) WheelZoom(input);
            return;
        }
        mainTouch = touches[0];
        if (StartsOrStaysOverUI(mainTouch)) return;
        secondaryTouch = touches.Count >= 2 ? touches[1] : null;
        if (secondaryTouch is not null && StartsOrStaysOverUI(secondaryTouch)) return;

        CalculatePanning(touches);
        // A pinch step counts for its own frame only; kept, it would zoom on by itself once a finger stops pinching.
        deltaZoom = 0f;
        if (secondaryTouch is not null) CalculateZooming(mainTouch, secondaryTouch);
        if (deltaPosition == Vector2.Zero && deltaZoom == 0f) return;
        GameObject.CancelTweens();
        MoveCamera();
    }

    /// <summary>True (and the steps cleared) when this touch is on the UI, or the touches began there.</summary>
    private bool StartsOrStaysOverUI(Pointer touch)
    {
        if (disableMovementWhenOverUI && ui.Events.IsPointOverUI(touch.Position))
        {
            if (touch.PressedThisFrame) touchStartedOverUI = true;
            ClearSteps();
            return true;
        }
        if (!touchStartedOverUI) return false;
        ClearSteps();
        return true;
    }

    private void CalculatePanning(IReadOnlyList<Pointer> touches)
    {
        var sum = Vector2.Zero;
        for (var i = 0; i < touches.Count; i++) sum += UpIsPositive(touches[i].Delta);
        deltaPosition = sum / touches.Count * -(Time.DeltaTime * GetPanningSpeed());
    }

    private void CalculateZooming(Pointer first, Pointer second)
    {
        var p1 = first.Position;
        var p2 = second.Position;
        if (Vector2.Distance(p1, p2) < minTouchPosDistance) return;
        var before = Vector2.Distance(p1 - first.Delta, p2 - second.Delta);
        deltaZoom = (before - Vector2.Distance(p1, p2)) * zoomingSpeed * Time.DeltaTime;
    }

    // The wheel zooms so that the point under the pointer stays where it is on the screen.
    private void WheelZoom(InputState input)
    {
        if (cam is null || (disableMovementWhenOverUI && ui.Events.IsPointOverUI(input.PointerPosition))) return;
        var pixels = cam.PixelSize;
        if (pixels.Y <= 0f) return;
        deltaZoom = -input.ScrollDelta * wheelZoomStep;
        var fromCentre = UpIsPositive(input.PointerPosition - pixels / 2f) / pixels.Y;
        deltaPosition = -fromCentre * deltaZoom;
        GameObject.CancelTweens();
        MoveCamera();
        ClearSteps();
    }

    /// <summary>The pan speed between the two depths, as the scene authored it.</summary>
    public float GetPanningSpeed()
    {
        var z = Transform.Position.Z;
        var span = farPosition.Z + closePosition.Z;
        var t = span == 0f ? 0f : Math.Clamp((z + closePosition.Z) / span, 0f, 1f);
        return panningSpeedAtFarPosition + (panningSpeedAtClosePosition - panningSpeedAtFarPosition) * t;
    }

    /// <summary>Applies this frame's steps, keeping the camera inside its bounds; the closer it is, the wider it may roam.</summary>
    public void MoveCamera()
    {
        if (cam is null) return;
        var position = cam.Transform.Position;
        var target = position + new Vector3(deltaPosition.X, deltaPosition.Y, -deltaZoom);
        var m = closePosition.Z - position.Z;
        var pixels = cam.PixelSize;
        var aspect = pixels.Y > 0f ? pixels.X / pixels.Y : 1f;
        var vertical = overridePanPerUnitOfZoom ? m * panPerUnitOfZoomOffset.Y : m * 0.5f;
        var horizontal = overridePanPerUnitOfZoom ? m * panPerUnitOfZoomOffset.X : m * aspect * 0.5f;
        target.X = Within(target.X, minBoundsAtFarPosition.X + horizontal, maxBoundsAtFarPosition.X - horizontal);
        target.Y = Within(target.Y, minBoundsAtFarPosition.Y + vertical, maxBoundsAtFarPosition.Y - vertical);
        target.Z = Within(target.Z, minBoundsAtFarPosition.Z, maxBoundsAtFarPosition.Z);
        cam.Transform.Position = target;
    }

    /// <summary>Clamps to [min, max]; when the margins leave no room (min above max) the middle of the two.</summary>
    public static float Within(float value, float min, float max) => min > max ? (min + max) / 2f : Math.Clamp(value, min, max);

    private void ClearSteps()
    {
        deltaZoom = 0f;
        deltaPosition = Vector2.Zero;
    }

    private static Vector2 UpIsPositive(Vector2 screen) => new(screen.X, -screen.Y);
}
