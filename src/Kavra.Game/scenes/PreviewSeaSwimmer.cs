// Placeholder steering for the preview creature until the player's controller exists: turn, swim,
// climb and dive from the keyboard or a gamepad, kept between the sea floor and the surface.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.Maths;
using Kavra.Engine.Physics;
using Kavra.Engine.Rendering;

namespace Kavra.Game;

public sealed class PreviewSeaSwimmer : Component
{
    public float TurnSpeed = 100f;
    public float CruiseSpeed = 7f;
    public float BackSpeed = 2.5f;
    public float ClimbSpeed = 4f;
    public float Acceleration = 6f;
    /// <summary>Height of the water surface; the body stays this far below it.</summary>
    public float WaterLevel;
    public float SurfaceClearance = 0.35f;
    public float FloorClearance = 0.9f;
    /// <summary>Half the width of the square the creature may roam, centred on the origin.</summary>
    public float RoamHalfSize = 140f;
    public HeightField? Floor;
    public MeshRenderer? Body;

    private float _speed, _climb, _yaw, _pitch, _roll;

    public float Speed => _speed;
    public float Yaw => _yaw;
    public bool IsSurfacing => IsRoutineRunning("Surface");

    protected override void OnStarted() => _yaw = Transform.EulerAngles.Y;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape)) World.Platform.Quit();
        float dt = World.Clock.DeltaTime;
        float turn = Axis(input, Key.D, Key.Right, Key.A, Key.Left) + input.GetPadAxis(PadAxis.LeftX);
        float forward = Axis(input, Key.W, Key.Up, Key.S, Key.Down) - input.GetPadAxis(PadAxis.LeftY);
        float climb = Axis(input, Key.Space, Key.E, Key.LeftShift, Key.Q)
            + (input.GetPadButton(PadButton.South) ? 1f : 0f) - (input.GetPadButton(PadButton.East) ? 1f : 0f);
        turn = Math.Clamp(turn, -1f, 1f);
        forward = Math.Clamp(forward, -1f, 1f);
        climb = Math.Clamp(climb, -1f, 1f);
        if (IsSurfacing) climb = 1f;

        float target = forward >= 0f ? forward * CruiseSpeed : forward * BackSpeed;
        _speed = MathX.MoveTowards(_speed, target, Acceleration * dt);
        _climb = MathX.MoveTowards(_climb, climb * ClimbSpeed, Acceleration * dt);
        _yaw = MathX.Repeat360(_yaw + turn * TurnSpeed * dt);

        var heading = MathX.Euler(0f, _yaw, 0f);
        var pos = Transform.Position + Vector3.Transform(MathX.Forward, heading) * _speed * dt + Vector3.UnitY * _climb * dt;
        Transform.Position = Clamp(pos);

        // Lean into turns and tip the nose towards the climb; a positive pitch tips it down.
        float glide = MathF.Max(MathF.Abs(_speed), 2f);
        _pitch = MathX.Lerp(_pitch, -MathF.Atan2(_climb, glide) * MathX.Rad2Deg, 5f * dt);
        _roll = MathX.Lerp(_roll, -turn * 18f, 4f * dt);
        Transform.Rotation = MathX.Euler(_pitch, _yaw, _roll);

        if (Body != null)
        {
            Body.SwimSpeed = 0.25f + MathF.Abs(_speed) / CruiseSpeed + MathF.Abs(_climb) / ClimbSpeed * 0.4f;
            Body.Bend = MathX.Lerp(Body.Bend, turn * 0.5f, 6f * dt);
        }
    }

    /// <summary>Rises to the surface on its own; the preview's "Surface" button calls it.</summary>
    public void Surface()
    {
        StopRoutine("Surface");
        StartRoutine("Surface", RiseToSurface());
    }

    private IEnumerator RiseToSurface()
    {
        while (Transform.Position.Y < WaterLevel - SurfaceClearance - 0.05f) yield return null;
    }

    private Vector3 Clamp(Vector3 p)
    {
        p.X = Math.Clamp(p.X, -RoamHalfSize, RoamHalfSize);
        p.Z = Math.Clamp(p.Z, -RoamHalfSize, RoamHalfSize);
        float top = WaterLevel - SurfaceClearance;
        float bottom = Floor != null ? Floor.GetHeight(p.X, p.Z) + FloorClearance : float.MinValue;
        p.Y = Math.Clamp(p.Y, MathF.Min(bottom, top), top);
        return p;
    }

    private static float Axis(InputState input, Key pos, Key pos2, Key neg, Key neg2) =>
        (input.GetKey(pos) || input.GetKey(pos2) ? 1f : 0f) - (input.GetKey(neg) || input.GetKey(neg2) ? 1f : 0f);
}
