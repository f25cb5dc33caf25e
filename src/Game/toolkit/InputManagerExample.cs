using System.Numerics;
using Packdrift.Platform;

namespace ZentGames.InputSystem;

/// <summary>
/// Reads taps and swipes from the primary pointer each frame, and moves a transform by holding and
/// dragging or by stepping it between lanes on swipes. The gesture flags hold for the frame they were seen.
/// </summary>
public sealed class InputManagerExample : Component
{
    /// <summary>A drag longer than this, in pixels, is a swipe.</summary>
    public const float SwipeThreshold = 100f;

    private static InputManagerExample? instance;

    public static bool Tap;
    public static bool SwipeLeft;
    public static bool SwipeRight;
    public static bool SwipeUp;
    public static bool SwipeDown;

    public bool isDragging;
    public Vector2 startTouch;
    public Vector2 swipeDelta;

    /// <summary>The lane: 0 at the start, one up per step right, one down per step left.</summary>
    public int swipeCount;

    /// <summary>A lane step is under way; swipes meanwhile are not taken.</summary>
    public bool isMoving;

    private float _lastTouchedX;

    public static InputManagerExample? Instance => instance.Alive();

    public void Reset()
    {
        swipeDelta = Vector2.Zero;
        startTouch = Vector2.Zero;
        isDragging = false;
    }

    /// <summary>Sets this frame's gesture flags: a tap as a press begins, at most one swipe per press.</summary>
    public void DetectSwipe()
    {
        Tap = SwipeLeft = SwipeRight = SwipeUp = SwipeDown = false;
        if (Input.GetMouseButtonDown(0))
        {
            Tap = true;
            isDragging = true;
            startTouch = Input.MousePosition;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            Reset();
        }

        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began)
            {
                Tap = true;
                isDragging = true;
                startTouch = touch.Position;
            }
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Reset();
            }
        }

        swipeDelta = Vector2.Zero;
        if (isDragging && Input.GetMouseButton(0)) swipeDelta = Input.MousePosition - startTouch;

        if (swipeDelta.Length() <= SwipeThreshold) return;
        var x = swipeDelta.X;
        var y = swipeDelta.Y;
        if (MathF.Abs(x) > MathF.Abs(y))
        {
            if (x < 0) SwipeLeft = true;
            else SwipeRight = true;
        }
        else
        {
            if (y < 0) SwipeDown = true;
            else SwipeUp = true;
        }
        Reset();
    }

    /// <summary>The position a hold-and-drag moves <paramref name="playerTransform"/> to this frame, its x kept in [<paramref name="minX"/>, <paramref name="maxX"/>].</summary>
    public Vector3 HoldToMoveHorizontalInput(Transform playerTransform, float minX, float maxX, float xSpeed)
    {
        var axis = 0f;
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began)
            {
                _lastTouchedX = touch.Position.X;
            }
            else if (touch.Phase == TouchPhase.Moved)
            {
                var width = Input.ScreenSize.X;
                axis = width > 0 ? (touch.Position.X - _lastTouchedX) * 5f / width : 0f;
                _lastTouchedX = touch.Position.X;
            }
        }
        else if (Input.GetMouseButton(0))
        {
            axis = Input.GetAxis("Mouse X");
        }
        var position = playerTransform.Position;
        // Min, then max: bounds given the wrong way round still keep x at one of them instead of throwing.
        var x = MathF.Min(MathF.Max(position.X + axis * xSpeed * Time.DeltaTime, minX), maxX);
        return new Vector3(x, position.Y, position.Z);
    }

    /// <summary>On this frame's swipe, starts a step of <paramref name="unitDistance"/> to the next lane, within the limits.</summary>
    public void SwipeToMoveInput(Transform playerPosition, float unitDistance, float duration, int leftSwipeLimit, int rightSwipeLimit)
    {
        if (isMoving) return;
        if (SwipeRight)
        {
            if (swipeCount >= Math.Abs(rightSwipeLimit)) return;
            swipeCount++;
            StartRoutine(MoveHorizontalRoutine(playerPosition, duration, Vector3.UnitX * unitDistance));
        }
        else if (SwipeLeft && swipeCount > -Math.Abs(leftSwipeLimit))
        {
            swipeCount--;
            StartRoutine(MoveHorizontalRoutine(playerPosition, duration, -Vector3.UnitX * unitDistance));
        }
    }

    /// <summary>Slides the transform's x toward start + <paramref name="direction"/> over <paramref name="totalDuration"/> seconds; it stops one frame short of the target.</summary>
    public IEnumerator<Wait?> MoveHorizontalRoutine(Transform playerTransform, float totalDuration, Vector3 direction)
    {
        var start = playerTransform.Position;
        var target = start + direction;
        var elapsed = 0f;
        while (elapsed < totalDuration)
        {
            isMoving = true;
            var x = start.X + (target.X - start.X) * Math.Clamp(elapsed / totalDuration, 0f, 1f);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "target X : {0}", x));
            var current = playerTransform.Position;
            playerTransform.Position = new Vector3(x, current.Y, current.Z);
            elapsed += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        isMoving = false;
    }

    protected override void OnCreate()
    {
        if (Instance is null) instance = this;
    }

    protected override void OnUpdate() => DetectSwipe();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
