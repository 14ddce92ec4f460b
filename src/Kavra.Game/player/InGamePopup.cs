// A floating number in the world (gold earned, damage dealt): rises, faces the camera, fades, goes back to the pool.
using System.Collections;
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.UI;
using Kavra.Game.Core;

namespace Kavra.Game.Player;

/// <summary>
/// Show places and fills the popup, then starts cr_Flash, which turns, lifts and fades it frame by
/// frame until its time is up and hands the object to MonoPull. The fields color and special_ttl
/// carry Show's values into the routine, so they are set before it starts. Show sets them afresh on
/// each call, since a pooled object may hold old ones.
/// </summary>
public sealed class InGamePopup : Component
{
    public Label text = null!;
    public float TTL = 2f;
    public float speed = 3f;
    public float fade_time = 1f;
    public Vector4 color = Vector4.One;
    public float special_ttl;

    public void Show(Vector3 point, Vector4 colour, string text, float ttl)
    {
        Transform.Position = point;
        this.text.Color = colour;
        color = colour;
        this.text.Text = text;
        // A ttl of 0 means the default, TTL.
        special_ttl = ttl == 0f ? TTL : ttl;
        StartRoutine("cr_Flash", cr_Flash());
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.SortOrder = 10;
        Owner.SetActive(true);
    }

    private IEnumerator cr_Flash()
    {
        float t = 0f;
        var c = color;
        while (true)
        {
            if (t >= special_ttl)
            {
                MonoPull.Instance.Return(Owner, "Popup");
                yield break;
            }
            var cam = PlayerController.Instance?.camera;
            if (cam != null)
            {
                Transform.LookAt(cam.Transform.Position);
                // Only the yaw is kept, so the popup stays upright and its own Y axis, used for
                // the rise below, points straight up.
                Transform.Rotation = MathX.Euler(0f, Transform.EulerAngles.Y + 180f, 0f);
            }
            float dt = World.Clock.DeltaTime;
            t += dt;
            Transform.Translate(Vector3.UnitY * (speed * dt), Space.Self);
            // With a life of 2 and a fade of 1, alpha is 1 until t reaches 1, then 0.5 at t = 1.5.
            float alpha = t < special_ttl - fade_time ? 1f : (special_ttl - t) / fade_time;
            text.Color = c with { W = alpha };
            yield return null;
        }
    }
}
