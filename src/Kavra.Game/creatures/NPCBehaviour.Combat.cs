// Being hurt and biting back: hits with their damage number and sound, the bite on the player, the
// range check that bites and calms down, and the cooldown between bites.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Routines;
using Kavra.Engine.Services;
using Kavra.Game.Core;
using Kavra.Game.Player;

namespace Kavra.Game.Creatures;

public partial class NPCBehaviour
{
    public const float RangeCheckPeriod = 0.6f;
    public static readonly Vector4 DamageColour = new(1f, 0f, 0f, 1f);


    /// <summary>Hurts the creature; a killing hit starts the death routine, which reports the death at once.</summary>
    public void TakeDamage(float damage)
    {
        if (Dead) return;
        float before = hp;
        hp = Math.Clamp(hp - damage, 0f, before);
        if (hp <= 0f) isQuest = false;

        var popup = MonoPull.Instance.Pop("Popup");
        popup.GetComponent<InGamePopup>()!.Show(head.Position, DamageColour, NumberTexts.Loss(damage), 0f);
        popup.Transform.Position += head.Up * 4f - head.Forward * 5f;

        if (Dead)
        {
            StopAllRoutines();
            StartRoutine(nameof(cr_Die), cr_Die());
            return;
        }
        if (hit_snd != "") Sounder.Instance.Play(hit_snd, 1f);
        if (indicator != null) indicator.value = hp / max_hp;
        if (state is States.Idle or States.Walk) SetState(coward ? States.Panic : States.Agressive);
    }

    /// <summary>One bite on the player.</summary>
    public void Attack()
    {
        if (World.Log.KeepsDebug) World.Log.Debug("Attak " + Owner.Name + Owner.InstanceId.ToString(CultureInfo.InvariantCulture));
        player.TakeDamege(damage, this);
        if (attack_snd != "") Sounder.Instance.Play(attack_snd, 1f);
    }

    // The range check and the bite cooldown are kept routines: a creature starts them at every spawn and bite.
    private TimerRoutine? _checkRange, _attackCd;
    private TimerRoutine cr_CheckRange => _checkRange ??= new(static () => RangeCheckPeriod, CheckRange, repeat: true, actFirst: true);
    private TimerRoutine cr_AttackCD => _attackCd ??= new(() => attack_cd, AttackEnable, repeat: false);

    private void CheckRange()
    {
        if (!Agrro) return;
        float distance = DistanceToPlayer;
        if (state == States.Agressive)
        {
            if (World.Log.KeepsDebug) World.Log.Debug(distance.ToString(CultureInfo.InvariantCulture) + Owner.Name);
            AttackRange = distance < attack_range;
            if (AttackRange && !isAttaked)
            {
                isAttaked = true;
                Attack();
                StartRoutine(nameof(cr_AttackCD), cr_AttackCD);
            }
        }
        if (distance > calm_down_distance) SetState(States.Idle);
    }

    private void AttackEnable()
    {
        isAttaked = false;
        anim.SetTrigger("AttackEnable");
    }
}
