// A 64-bit fingerprint of the world's state: the clock, and every object's active flag, place and
// turn in every loaded scene. Two runs that agree on it frame after frame are, for all a player sees,
// the same run. No allocation, so recording it costs the frame nothing.
using Kavra.Engine.Core;

namespace Kavra.Engine.Replay;

public static class StateDigest
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(World world)
    {
        ulong h = Offset;
        Mix(ref h, world.Clock.FrameCount);
        Mix(ref h, BitConverter.DoubleToInt64Bits(world.Clock.TimeAsDouble));
        Mix(ref h, world.Clock.PhysicsStepCount);
        var scenes = world.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var objects = scenes[s].Objects;
            Mix(ref h, objects.Count);
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                var t = o.Transform;
                Mix(ref h, o.ActiveSelf ? 1 : 0);
                Mix(ref h, t.LocalPosition.X);
                Mix(ref h, t.LocalPosition.Y);
                Mix(ref h, t.LocalPosition.Z);
                Mix(ref h, t.LocalRotation.X);
                Mix(ref h, t.LocalRotation.Y);
                Mix(ref h, t.LocalRotation.Z);
                Mix(ref h, t.LocalRotation.W);
            }
        }
        return h;
    }

    private static void Mix(ref ulong h, float v) => Mix(ref h, BitConverter.SingleToInt32Bits(v));

    private static void Mix(ref ulong h, long v)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= Prime;
        }
    }
}
