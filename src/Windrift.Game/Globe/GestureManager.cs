using System.Globalization;
using Windrift.Engine.Input;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;
using Windrift.Foundation;
using Windrift.Navigation;

namespace Windrift.Globe;

/// <summary>
/// Turns raw touches or the mouse into tap, spin and zoom events for the globe, and zooms the
/// gesture camera itself (pinch or wheel) between its far and near distances.
/// </summary>
public sealed class GestureManager : Singleton<GestureManager>
{
    public event TapEventHandler? OnTap;

    public event SpinEventHandler? OnSpin;

    public event NoArgsEventHandler? OnStartZoom;

    public event ZoomEventHandler? OnZoom;

    public event NoArgsEventHandler? OnEndZoom;

    /// <summary>A press that lasts this long or longer is a drag, not a tap.</summary>
    public float tapSecondsThreshold = 0.3f;

    public Camera? gestureCamera;

    /// <summary>x: the camera's distance from the globe's centre at full zoom; y: at no zoom.</summary>
    public Vec2 minMaxCameraDistance = new(25.5f, 40.5f);

    public float zoomSpeed = 1f;

    public float startZoom;

    /// <summary>Zoom per pixel of change in the spread of two fingers.</summary>
    public float touchZoomFactor = 0.002f;

    /// <summary>0 = farthest, 1 = nearest.</summary>
    public float currentZoom;

    public float cellPixelWidth;

    public bool useTouch = true;

    /// <summary>Slot 0 holds the latest single-pointer start; slot 1 is spare.</summary>
    public TouchInfo?[] touchInfos = new TouchInfo?[2];

    public Vec2 mousePositionLastFrame;

    public Camera? GestureCamera => gestureCamera;

    public float CellPixelWidth => cellPixelWidth;

    protected override void Setup()
    {
        currentZoom = startZoom;
        if (Input.IsDesktop)
        {
            useTouch = false;
        }

        if (gestureCamera is null)
        {
            Log.Warning(this + " has null camera. Setting to main.");
            gestureCamera = SceneObject.Scene?.Cameras.Main;
        }
    }

    protected override void OnFrame()
    {
        DetectZoom();
        if (useTouch)
        {
            UpdateTouch();
        }
        else
        {
            UpdateMouse();
        }
    }

    public void DetectZoom()
    {
        var input = Input;

        // The wheel over a button or a pop-up belongs to that element, not to the globe behind it.
        if (input.ScrollWheel != 0f && !Pointer.OverUI)
        {
            // The wheel raises no zoom events, yet it is the player at work: it must stop the idle turn.
            NavigationManager.Instance?.NotifyActivity();
            ChangeCurrentZoom(input.ScrollWheel * zoomSpeed);
        }

        if (input.TouchCount == 2)
        {
            var first = input.GetTouch(0);
            var second = input.GetTouch(1);
            var previousSpread = Vec2.Distance(first.position - first.deltaPosition, second.position - second.deltaPosition);
            var currentSpread = Vec2.Distance(first.position, second.position);
            ChangeCurrentZoom((currentSpread - previousSpread) * zoomSpeed * touchZoomFactor);
        }
    }

    /// <summary>A change that is not a finite number is no change: once in the zoom, a NaN would stay for good.</summary>
    public void ChangeCurrentZoom(float delta)
    {
        if (float.IsFinite(delta))
        {
            SetZoom(Math.Clamp(currentZoom + delta, 0f, 1f));
        }
    }

    public void SetZoom(float newZoom)
    {
        currentZoom = float.IsFinite(newZoom) ? Math.Clamp(newZoom, 0f, 1f) : float.IsFinite(currentZoom) ? currentZoom : startZoom;
        if (gestureCamera is null)
        {
            return;
        }

        var centre = Earth.Instance?.Transform.Position ?? Vec3.Zero;
        var cameraTransform = gestureCamera.Transform;
        var direction = (cameraTransform.Position - centre).Normalised();
        if (!direction.IsFinite() || direction == Vec3.Zero)
        {
            // The camera has lost its place: put it back where it looks at the centre from.
            direction = cameraTransform.Forward.IsFinite() ? -cameraTransform.Forward : -Vec3.UnitZ;
        }

        var distance = minMaxCameraDistance.Y + (minMaxCameraDistance.X - minMaxCameraDistance.Y) * currentZoom;
        cameraTransform.Position = direction * distance;
    }

    public void UpdateTouch()
    {
        var input = Input;
        if (input.TouchCount == 1)
        {
            // A finger that landed on a button or a pop-up is the UI's, never a tap or drag of the globe.
            if (Pointer.PressBeganOverUI)
            {
                return;
            }

            var touch = input.GetTouch(0);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    touchInfos[0] = new TouchInfo(touch.position, Time.TimeSinceSceneLoad);
                    break;
                case TouchPhase.Ended or TouchPhase.Cancelled:
                    if (IsTapDuration())
                    {
                        TapGesture(touch.position);
                    }

                    break;
                case TouchPhase.Moved:
                    OnSpin?.Invoke(touch.position - touch.deltaPosition, touch.position);
                    break;
            }
        }
        else if (input.TouchCount == 2)
        {
            for (var i = 0; i < 2; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.phase == TouchPhase.Began)
                {
                    StartZoomGesture();
                }

                ZoomGesture(touch.position, touch.fingerId);
                if (touch.phase is TouchPhase.Ended or TouchPhase.Cancelled)
                {
                    EndZoomGesture();
                }
            }
        }
    }

    public void UpdateMouse()
    {
        var input = Input;

        // A click on a button or a pop-up is the UI's, never a tap, drag or zoom of the globe.
        if (Pointer.PressBeganOverUI)
        {
            return;
        }

        var button = input.PrimaryButton;
        if (input.Z.held)
        {
            if (button.WentDown)
            {
                StartZoomGesture();
                OnZoom?.Invoke(null, cellPixelWidth, 1);
            }

            if (button.held)
            {
                OnZoom?.Invoke(null, cellPixelWidth, 0);
            }

            if (button.WentUp)
            {
                EndZoomGesture();
            }

            return;
        }

        if (button.WentDown)
        {
            mousePositionLastFrame = input.MousePosition;
            touchInfos[0] = new TouchInfo(input.MousePosition, Time.TimeSinceSceneLoad);
        }
        else if (button.held)
        {
            SpinGesture(mousePositionLastFrame, input.MousePosition);
            mousePositionLastFrame = input.MousePosition;
        }
        else if (button.WentUp && IsTapDuration())
        {
            TapGesture(input.MousePosition);
        }
    }

    public void TapGesture(Vec2 point)
    {
        Log.Info(this + " TapGesture point = " + string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1})", point.X, point.Y));
        OnTap?.Invoke(point);
    }

    public void SpinGesture(Vec2 startPoint, Vec2 endPoint) => OnSpin?.Invoke(startPoint, endPoint);

    public void StartZoomGesture()
    {
        Log.Info(this + " StartZoomGesture");
        OnStartZoom?.Invoke();
    }

    public void ZoomGesture(Vec2 point, int fingerId) => OnZoom?.Invoke(null, cellPixelWidth, fingerId);

    public void EndZoomGesture()
    {
        Log.Info("EndZoomGesture");
        OnEndZoom?.Invoke();
    }

    /// <summary>A release with no recorded start (the button was already down at load) is not a tap.</summary>
    private bool IsTapDuration() =>
        touchInfos[0] is { } start && (float)Time.TimeSinceSceneLoad - start.startTime < tapSecondsThreshold;
}
