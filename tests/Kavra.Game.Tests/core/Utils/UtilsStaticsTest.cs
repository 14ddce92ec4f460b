// Base of the utility tests: singleton instances and the coin's source are static, so these tests
// start and end with them reset and never run in parallel.
using Kavra.Testing;
using Vorn.Utils;

namespace Kavra.Game.Tests.core.Utils;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UtilsStatics
{
    public const string Name = "utility statics";
}

[Collection(UtilsStatics.Name)]
public abstract class UtilsStaticsTest : SceneTest
{
    protected UtilsStaticsTest(float frameSeconds = 1f / 60f) : base(frameSeconds)
    {
        SingletonStatics.ResetAll();
        Lib.RND.ResetToDefaults();
    }

    public override void Dispose()
    {
        base.Dispose();
        SingletonStatics.ResetAll();
        Lib.RND.ResetToDefaults();
    }
}
