// Runs world frames from device frames, the one way for a live run, a replay in the window, a
// headless replay and the tests: the input goes in, a change of focus pauses or resumes the app,
// then the world runs the frame.
using Kavra.Engine.Core;

namespace Kavra.Engine.Replay;

public sealed class FrameDriver(World world)
{
    private bool _away;

    public void Run(DeviceFrame device)
    {
        Input(device);
        Frame(device);
    }

    /// <summary>The input alone, for a front end that reads it (window keys) before the frame runs.</summary>
    public void Input(DeviceFrame device) => device.ApplyTo(world.Input);

    /// <summary>The rest of <see cref="Run"/>: pause on a change of focus, then the world's frame.</summary>
    public void Frame(DeviceFrame device)
    {
        if (device.Away != _away)
        {
            _away = device.Away;
            world.AppPause(_away);
        }
        world.Frame(device.Delta);
    }
}
