// Keeps a creature's body in step with what it does: the tail beats with its speed, the body bends
// into turns, a bite lunges the body forward and a corpse goes limp and pale.
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Core;
using Kavra.Engine.Maths;
using Kavra.Engine.Rendering;
using Kavra.Game.Scenes;

namespace Kavra.Game.Creatures;

public sealed class CreatureLook : Component
{
    public const float AttackBeat = 2.2f;
    public const float TwitchBeat = 1.6f;
    public static readonly Vector4 CorpseTint = new(0.72f, 0.72f, 0.68f, 1f);

    private NPCBehaviour _npc = null!;
    private MeshRenderer _renderer = null!;
    private Transform _model = null!;
    private SwimMotion _swim;
    private float _lunge;
    private float _bend;
    private float _lastYaw;
    private float _playback = -1f;
    private bool _limp;

    public void Bind(NPCBehaviour npc, MeshRenderer renderer, float lunge)
    {
        _npc = npc;
        _renderer = renderer;
        _model = renderer.Transform;
        _swim = renderer.Swim;
        _lunge = lunge;
    }

    /// <summary>How far forward of its rest place the body is drawn now.</summary>
    public float LungeOffset => _model.LocalPosition.Z;

    public bool Limp => _limp;

    private static readonly int SpeedId = AnimationParameterId.Of("Speed");

    protected override void OnLateFrame()
    {
        // hp is read directly: reading Dead would freeze the controller as a side effect.
        if (_npc.hp <= 0f)
        {
            GoLimp();
            return;
        }
        if (_limp) Revive();

        var anim = _npc.anim;
        float beat = _npc.speed / MathF.Max(_npc.walk_speed, 0.1f);
        float playback = Math.Clamp(beat, 0.3f, 2f);
        if (playback != _playback)
        {
            _playback = playback;
            anim.SetFloat(SpeedId, playback);
        }
        var state = anim.CurrentState;
        bool biting = state.IsName(CreatureAnimation.AttackState);
        if (biting) beat = AttackBeat;
        else if (state.IsName(CreatureAnimation.IdleTwitch)) beat = TwitchBeat;
        _renderer.SwimSpeed = beat;

        float dt = World.Clock.FrameDeltaTime;
        var f = _npc.trans.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        if (dt > 0f)
        {
            float turn = Math.Clamp(MathX.DeltaAngle(_lastYaw, yaw) / dt / 90f, -1f, 1f);
            _bend += (turn - _bend) * Math.Min(1f, dt * 5f);
        }
        _lastYaw = yaw;
        _renderer.Bend = _bend;

        float lunge = biting ? _lunge * MathF.Sin(MathF.PI * Math.Clamp(state.NormalizedTime, 0f, 1f)) : 0f;
        if (lunge != _model.LocalPosition.Z) _model.LocalPosition = new Vector3(0f, 0f, lunge);
    }

    private void GoLimp()
    {
        if (_limp) return;
        _limp = true;
        _renderer.Swim = _swim with { Amplitude = 0f };
        _renderer.SwimSpeed = 0f;
        _renderer.Bend = 0f;
        _renderer.Tint = CorpseTint;
        _model.LocalPosition = Vector3.Zero;
    }

    private void Revive()
    {
        _limp = false;
        _renderer.Swim = _swim;
        _renderer.Tint = Vector4.One;
        _bend = 0f;
        _playback = -1f;
        var f = _npc.trans.Forward;
        _lastYaw = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }
}
