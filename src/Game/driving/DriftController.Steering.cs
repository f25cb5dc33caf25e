using System.Numerics;
using Packdrift.Platform;

public sealed partial class DriftController
{
    /// <summary>A rival turns only when its target is more than this many degrees off its nose.</summary>
    public const float DeadBand = 10f;

    /// <summary>Picks the steering source for this step: the faction's own inside the arena, the way back outside it.</summary>
    private void Steer()
    {
        if (Boundry.Instance is { } arena && !arena.IsInsideBounds(Transform.Position))
        {
            InputToMiddle();
            return;
        }
        switch (carFaction)
        {
            case Faction.Player:
                if (seatSteering is { } seat) SteerByStick(seat.Stick());
                else InputPlayer();
                break;
            case Faction.Enemy:
                InputEnemy();
                autoReset = true;
                break;
            case Faction.Neutral:
                inThrottle = 1f;
                autoReset = true;
                break;
            case Faction.PlayerJoystick:
                JoystickInput();
                break;
        }
    }

    /// <summary>The player's touch steering: swing toward the stick's ground direction, throttle by how far it is pushed.</summary>
    public void InputPlayer() => SteerByStick(Joystick.Instance?.Value ?? Vector2.Zero);

    /// <summary>A stick's steering, up as world +z: a versus seat's device, or the shared joystick.</summary>
    private void SteerByStick(Vector2 stick)
    {
        var ground = new Vector3(stick.X, 0f, stick.Y).SafeNormalize();
        var cross = Vector3.Cross(ground, Transform.Forward);
        inTurn = -cross.SafeNormalize().Y;
        inThrottle = stick.Length() > 0.01f ? Math.Clamp(stick.Length(), 0f, 1f) : MinThrottle;
        inReset = inReset || Input.GetKeyDown(Key.R);
    }

    /// <summary>A rival's steering: full throttle, hard turns toward <see cref="Target"/>.</summary>
    public void InputEnemy()
    {
        inThrottle = 1f;
        if (Target.Alive() is not { } target) return;
        TurnToward(Aim(target));
    }

    /// <summary>The way back into the arena: full throttle toward the world origin.</summary>
    public void InputToMiddle()
    {
        inThrottle = 1f;
        TurnToward(Vector3.Zero);
    }

    /// <summary>Gamepad steering: the "Horizontal" axis turns, button 0 drives.</summary>
    public void JoystickInput()
    {
        inTurn = Input.GetAxis("Horizontal");
        if (Input.GetGamepadButton(0))
        {
            Log.Info("yoooo");
            inThrottle = 1f;
        }
        else
        {
            inThrottle = 0f;
        }
    }

    private void TurnToward(Vector3 point)
    {
        var heading = AngleOffset(Angle2Points(Transform.Position, point), 0f);
        var d = MathUtil.DeltaAngle(Transform.EulerAngles.Y, heading);
        inTurn = d > DeadBand ? 1f : d < -DeadBand ? -1f : 0f;
    }

    /// <summary>With no target set in the level, every body aims at the (last found) player body.</summary>
    private void FindDefaultTarget()
    {
        foreach (var controller in Engine.FindObjectsOfType<DriftController>())
        {
            if (controller.carFaction == Faction.Player) Target = controller.Transform;
        }
    }
}
