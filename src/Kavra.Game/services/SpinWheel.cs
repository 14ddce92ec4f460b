// The turning wheel: a spin eases through whole turns to the sector drawn before it starts, on real
// time, so it turns while the game is paused.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kavra.Engine.Animation;
using Kavra.Engine.Audio;
using Kavra.Engine.Core;
using Kavra.Engine.Services;
using Kavra.Engine.UI;

namespace Vorn.Plugins.RewardSpin;

/// <summary>
/// Draws a prize sector, turns the wheel to it and hands the result on. StartSpin picks the turns
/// and the sector, then runs SpinTheWheel as a routine that sets the angle once a frame; when the
/// time is up, RewardPlayer passes the sector to RewardSpinScript and lets RewardSpinUIHandler show
/// and pay it. SetupWheel has to run before a spin, because the target angle is built from the
/// anglePerItem it computes.
/// </summary>
public sealed class SpinWheel : Component
{
    /// <summary>A long frame moves the spin on by no more than this many seconds.</summary>
    public const float MaxStep = 0.15f;
    /// <summary>Seconds of spin for each step of randomTime.</summary>
    public const int SecondsPerTime = 5;

    public bool spinning;
    public float anglePerItem;
    public int randomTime;
    public int itemNumber;
    public AudioSource? soundWheel;
    public bool useRandom;
    /// <summary>Progress 0 … 1 to the wheel sound's pitch.</summary>
    public FloatCurve animationCurveSound = FloatCurve.Constant(0f, 1f, 1f);
    /// <summary>Progress 0 … 1 to the part of the whole turn done.</summary>
    public FloatCurve animationCurve = FloatCurve.EaseInOut(0f, 0f, 1f, 1f);
    public List<FloatCurve> animationCurves = new();
    public UIRect transform = null!;

    private static SpinWheel? _instance;

    public static SpinWheel? instance => _instance.IsAlive() ? _instance : null;

    protected override void OnCreated()
    {
        if (instance == null) _instance = this;
    }

    protected override void OnStarted()
    {
        // Unlike OnCreated, which only fills an empty slot, this replaces a live wheel, so the
        // last one started receives the handler's StartSpin.
        _instance = this;
        SetupWheel();
    }

    protected override void OnDisabled() => StopAllRoutines();

    public void SetupWheel()
    {
        spinning = false;
        int sectors = RewardSpinScript.instance?.spinWheelSetup.rewardsList.Length ?? 0;
        // Whole degrees per sector, so 8 sectors give 45; the check avoids dividing by zero when
        // there is no script or no sector.
        anglePerItem = sectors > 0 ? 360 / sectors : 0f;
    }

    public void StartSpin()
    {
        if (spinning) return;
        var setup = RewardSpinScript.instance?.spinWheelSetup;
        if (setup == null) return;
        transform = GetComponent<UIRect>()!;
        randomTime = World.Random.Range(1, 3);
        World.Log.Debug("randomTime: " + randomTime.ToString(CultureInfo.InvariantCulture));
        itemNumber = setup.GetRandItem(World.Random);
        // Sector angle plus full turns: with 45 degrees per sector, sector 3, speed 1 and
        // randomTime 2 this is 135 + 720 = 855.
        float maxAngle = anglePerItem * itemNumber + setup.speed * randomTime * 360;
        if (Owner.ActiveInHierarchy) World.Log.Debug("randomTime 2: " + (randomTime * SecondsPerTime).ToString(CultureInfo.InvariantCulture));
        StartRoutine(nameof(SpinTheWheel), SpinTheWheel(randomTime * SecondsPerTime, maxAngle));
    }

    private IEnumerator SpinTheWheel(float time, float maxAngle)
    {
        spinning = true;
        float timer = 0f;
        var t = transform.Transform;
        float startAngle = t.EulerAngles.Z;
        // Turns the target into the distance to travel, so the resting place doesn't depend on the
        // last spin: from 90 to 855 is 765, and 90 + 765 rests at 135 again.
        maxAngle -= startAngle;
        int index = World.Random.Range(0, animationCurves.Count);
        var curve = animationCurve;
        if (useRandom && animationCurves.Count > 0)
        {
            World.Log.Debug("Animation Curve №" + index.ToString(CultureInfo.InvariantCulture));
            curve = animationCurves[index];
        }
        if (soundWheel != null)
        {
            World.Log.Debug("soundWheel");
            soundWheel.Loop = true;
            soundWheel.Play();
        }
        while (timer < time)
        {
            t.EulerAngles = new Vector3(0f, 0f, maxAngle * curve.Evaluate(timer / time) + startAngle);
            // The cap stretches a spin over slow frames: 5 seconds take at least 34 passes.
            timer += Math.Clamp(World.Clock.UnscaledDeltaTime, 0f, MaxStep);
            if (soundWheel != null) soundWheel.Pitch = animationCurveSound.Evaluate(timer / time);
            yield return null;
        }
        // The loop exits without drawing progress 1, so this sets the exact target whatever the
        // curve's last value was.
        t.EulerAngles = new Vector3(0f, 0f, maxAngle + startAngle);
        spinning = false;
        soundWheel?.Stop();
        RewardPlayer();
    }

    public void RewardPlayer()
    {
        var script = RewardSpinScript.instance;
        var handler = RewardSpinUIHandler.Instance;
        if (script == null || handler == null) return;
        // Must come first: rewardCount looks up the prize by this number, here and inside
        // SpinCompleted.
        script.itemNumber = itemNumber;
        World.Log.Debug(string.Format(CultureInfo.InvariantCulture, "Вы выйграли приз №{0}: {1}", itemNumber, script.rewardCount));
        handler.SpinCompleted();
        handler.AddMoney(script.rewardCount);
    }

    internal static void ResetStatics() => _instance = null;
}
