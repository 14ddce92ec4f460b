// Something that drives named axes (an on-screen joystick): read when the axis is read, so no update order matters.
namespace Kavra.Engine.Input;

public interface IAxisSource
{
    bool ProvidesAxis(string name);
    float GetAxis(string name);
}
