// Opens the rate-the-app prompt of its scene when the game scene controller asks for it.
using Kavra.Engine.Core;
using Kavra.Engine.Platform;
using Kavra.Game.Core;

namespace Kavra.Game.Services;

public sealed class RateRequestRouter : Component
{
    public RatePrompt prompt = null!;

    protected override void OnEnabled() => MainConroller.OnRateRequested += Show;

    protected override void OnDisabled() => MainConroller.OnRateRequested -= Show;

    private void Show() => prompt.Show();
}
