// One sounding clip: a device voice when a device plays it, otherwise a timer on the unscaled game clock.
namespace Kavra.Engine.Audio;

internal sealed class Voice
{
    public AudioSource? Owner;
    public AudioClip Clip = null!;
    /// <summary>The device's voice; 0 for a voice that only keeps time.</summary>
    public int Handle;
    public bool Loop;
    public float Pitch;
    /// <summary>The source's volume for this voice, before the player's mix.</summary>
    public float Volume;
    /// <summary>A one-shot's own volume factor; 1 for a source's main voice.</summary>
    public float VolumeScale;
    /// <summary>Seconds of the clip played up to <see cref="Since"/>; pitch changes fold into it.</summary>
    public double Played;
    public double Since;

    public bool TimerRunning(double now) => Loop || Played + (now - Since) * Pitch < Clip.Length;

    public void ChangePitch(float pitch, double now)
    {
        Played += (now - Since) * Pitch;
        Since = now;
        Pitch = pitch;
    }
}
