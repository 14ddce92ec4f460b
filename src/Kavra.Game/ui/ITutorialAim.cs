// What the tutorial asks of the component that places its arrows: the scene builder knows where the
// real controls are laid out, the tutorial only asks for fresh arrow places when it opens.
using System.Numerics;

namespace Kavra.Game.UI;

public interface ITutorialAim
{
    /// <summary>Writes each step's arrow place (x, y and turn) into <paramref name="arrowValues"/>.</summary>
    void Refresh(Vector3[] arrowValues);
}
