// Parameters of the procedural swimming wave that bends a creature mesh along its length.
namespace Kavra.Engine.Rendering;

public struct SwimMotion
{
    /// <summary>Sideways sway of the tail in mesh units at full speed.</summary>
    public float Amplitude;
    /// <summary>Tail beats per second at a swim speed of 1.</summary>
    public float Frequency;
    /// <summary>Offset of the cycle in radians, so a shoal does not beat in step.</summary>
    public float Phase;
    /// <summary>Length of the travelling wave as a fraction of the body length (1 = one wave over the body).</summary>
    public float Wavelength;

    public SwimMotion(float amplitude, float frequency, float phase = 0f, float wavelength = 1f)
    {
        Amplitude = amplitude;
        Frequency = frequency;
        Phase = phase;
        Wavelength = wavelength;
    }

    public static SwimMotion None => default;
}
