// Keeps the Kavra's body motion in step with its swimming: the tail beats with the "Speed" of the
// animation, and the body bends into turns.
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;

namespace Kavra.Game.Player;

public sealed class SwimLook : Component
{
    private static readonly int SpeedId = Kavra.Engine.Animation.AnimationParameterId.Of("Speed");

    private PlayerController _player = null!;
    private MeshRenderer _renderer = null!;
    private float _bend;

    public void Bind(PlayerController player, MeshRenderer renderer)
    {
        _player = player;
        _renderer = renderer;
    }

    protected override void OnLateFrame()
    {
        if (_player.anim == null) return;
        float dt = World.Clock.DeltaTime;
        var state = _player.anim.CurrentState;
        float speed = _player.anim.GetFloat(SpeedId) * _player.anim.Speed;
        if (state.IsName("Attack")) speed *= 2.2f;
        _renderer.SwimSpeed = speed;
        float turn = _player.joystic_value.X;
        _bend += (turn - _bend) * Math.Min(1f, dt * 6f);
        _renderer.Bend = _bend;
        _renderer.AdvanceSwim(dt);
    }
}
